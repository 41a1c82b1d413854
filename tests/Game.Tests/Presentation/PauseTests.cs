/*
 * Checks the ways into and out of a pause: keys, lost focus, the resume button and a scene change.
 * Each test starts the two-column level and waits until the board listens, then acts through the
 * host and reads the Pause component, the clock's time scale and the log. A pause sets the time
 * scale to 0 and a resume puts back the earlier value. The unattended flag is process-wide, so it
 * has to be cleared after every test.
 */
using Engine.Input;
using Engine.Platform;
using Engine.UI;
using Game.Presentation;
using Project.Scripts.Managers;

namespace Game.Tests.Presentation;

/// <summary>Escape, P and a lost focus pause the game: time stands still and nothing reaches the board until it goes on.</summary>
public class PauseTests : GameTest
{
    private const int TwoColumns = 1;

    /// <summary>
    /// Searched anew on each access, so after a scene load it yields the component of the new scene
    /// and not a stale one.
    /// </summary>
    private Pause Pause => Runtime.Scenes.FindComponent<Pause>() ?? throw new InvalidOperationException("The game scene has no Pause.");

    private int Orders => Lines.Messages.Count(m => m == "Order");

    public override void Dispose()
    {
        // The flag is static and would otherwise leak from the unattended test into later ones.
        AppEnvironment.IsUnattended = false;
        base.Dispose();
    }

    private void Press(Key key)
    {
        Host.PressKey(key);
        Host.Step();
    }

    [Theory]
    [InlineData(Key.Escape, Key.Escape)]
    [InlineData(Key.P, Key.P)]
    [InlineData(Key.Escape, Key.P)]
    public void A_key_pauses_the_game_with_time_standing_still_and_the_overlay_up_and_a_key_resumes_it_at_the_time_scale_in_force(Key pause, Key resume)
    {
        StartGame(TwoColumns);
        WaitUntilListening();
        // A scale other than 1 shows that resuming restores the value in force and does not simply
        // reset it to 1.
        Runtime.Clock.TimeScale = 0.5f;

        Press(pause);
        Assert.True(Pause.IsPaused);
        Assert.True(Pause.Active);
        Assert.Equal(0f, Runtime.Clock.TimeScale);
        Assert.True(Pause.Overlay!.ActiveInHierarchy);
        var time = Runtime.Clock.TimeExact;
        Host.Step(30);
        // Thirty frames must not move the clock at all, hence the exact comparison without a
        // tolerance.
        Assert.Equal(time, Runtime.Clock.TimeExact);

        Press(resume);
        Assert.False(Pause.IsPaused);
        Assert.Equal(0.5f, Runtime.Clock.TimeScale);
        Assert.False(Pause.Overlay.ActiveInHierarchy);
        // The prefix match also catches pauses logged with a reason, such as a lost focus, so an
        // extra one would break the expected pair.
        Assert.Equal(["Paused", "Resumed"], Lines.Messages.Where(m => m.StartsWith("Paused", StringComparison.Ordinal) || m == "Resumed"));
    }

    [Fact]
    public void While_paused_no_click_digit_or_debug_key_reaches_the_board_and_after_resuming_they_do()
    {
        StartGame(TwoColumns);
        WaitUntilListening();
        Press(Key.P);

        TapColumn(0);
        Press(Key.Digit1);
        Press(Key.W);
        Press(Key.L);
        Press(Key.N);
        Host.Step(5);
        Assert.Equal(0, Orders);
        Assert.False(Manager.ended);
        // With nothing stored the fallback gives 1 - 1 = 0, and a stored 1 gives 0 too; a move to
        // level 2 would give 1.
        Assert.Equal(0, Runtime.Store.Get(GameManager.LevelKey, TwoColumns) - TwoColumns);

        Press(Key.P);
        // The same inputs now count, which shows that the pause blocked them and not some other
        // state of the board.
        TapColumn(0);
        Assert.Equal(1, Orders);
        Press(Key.Digit2);
        Assert.Equal(2, Orders);
    }

    [Fact]
    public void Losing_the_focus_pauses_getting_it_back_does_not_resume_and_the_resume_button_does()
    {
        StartGame(TwoColumns);
        WaitUntilListening();
        Host.SetFocused(false);
        Host.Step();
        Assert.True(Pause.IsPaused);
        Host.SetFocused(true);
        Host.Step();
        Assert.True(Pause.IsPaused);
        Assert.Contains("Paused: the window lost the focus", Lines.Messages);

        var resume = Pause.Overlay!.FindComponents<Button>().Single();
        // Taps the button's centre on the screen, so the click has to find its way through the
        // overlay while time stands still.
        Host.Tap(resume.GetComponent<UiRect>()!.ScreenBounds.Center);
        Assert.False(Pause.IsPaused);
        Assert.Equal(1f, Runtime.Clock.TimeScale);
    }

    [Fact]
    public void Unattended_runs_never_pause_by_key_or_by_focus()
    {
        // Set before the game starts, so the whole run, including scene start-up, is unattended.
        AppEnvironment.IsUnattended = true;
        StartGame(TwoColumns);
        WaitUntilListening();
        Press(Key.Escape);
        Press(Key.P);
        Host.SetFocused(false);
        Host.Step();

        Assert.False(Pause.IsPaused);
        Assert.Equal(1f, Runtime.Clock.TimeScale);
        Press(Key.Digit1);
        Assert.Equal(1, Orders);
    }

    [Fact]
    public void A_scene_that_goes_while_paused_leaves_the_next_one_running_at_the_time_scale_it_had()
    {
        StartGame(TwoColumns);
        WaitUntilListening();
        Press(Key.Escape);

        Manager.LoadScene();
        Host.Step();
        // The clock outlives the scene, so the 0 set by the pause must be undone when the paused
        // scene goes.
        Assert.Equal(1f, Runtime.Clock.TimeScale);
        Assert.False(Pause.IsPaused);
        Assert.False(Pause.Active);
        Assert.False(Pause.Overlay!.ActiveInHierarchy);
    }
}
