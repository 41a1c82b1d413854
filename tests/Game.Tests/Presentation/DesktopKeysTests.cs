/*
 * Presses keys on the headless host and checks that digits act as clicks on the columns and that M
 * toggles the sound. Digit tests watch two places: the pointer records arriving at the input
 * panel, and the "Order" lines the game logs when a column is played. The board listens only after
 * an initial wait, so tests that expect a response call WaitUntilListening before pressing.
 */
using Engine;
using Engine.Audio;
using Engine.Input;
using Game.Presentation;
using Project.Scripts.Managers;
using utilkit;

namespace Game.Tests.Presentation;

/// <summary>Digits play the columns the way a click does; M switches the sound through the options.</summary>
public class DesktopKeysTests : GameTest
{
    // The second level has two columns.
    private const int TwoColumns = 1;

    /// <summary>
    /// Counts the log lines so far, so a test reads it after each step to see whether a press was
    /// played.
    /// </summary>
    private int Orders => Lines.Messages.Count(m => m == "Order");

    [Fact]
    public void A_digit_hands_the_input_panel_the_pointer_down_a_click_on_that_columns_middle_would_make()
    {
        StartGame(TwoColumns);
        WaitUntilListening();
        var seen = new List<PointerRecord>();
        InputPanel.Instance.OnPointerDownFullInfo.Add(seen.Add);
        var front = Manager.playerGrid!.playerColumns[1].slots[0].piece;

        Host.PressKey(Key.Digit2);
        Host.Step();

        // Digits count from 1 and columns from 0, so Digit2 must yield the screen point of column
        // 1.
        Assert.Equal([new PointerRecord(Host.ScreenPointOf(ColumnPoint(1)))], seen);
        Assert.Equal(1, Orders);
        Assert.NotSame(front, Manager.playerGrid.playerColumns[1].slots[0].piece);
        Settle();
        Assert.Contains(Manager.mergeGrid!.mergeSlots, s => s.piece is not null && ReferenceEquals(s.piece, front));
    }

    [Theory]
    [InlineData(Key.Digit3)]
    [InlineData(Key.Digit9)]
    [InlineData(Key.Digit0)]
    public void A_digit_past_the_levels_columns_does_nothing(Key key)
    {
        StartGame(TwoColumns);
        WaitUntilListening();
        var seen = new List<PointerRecord>();
        InputPanel.Instance.OnPointerDownFullInfo.Add(seen.Add);

        Host.PressKey(key);
        Host.Step();

        // An empty list shows that the key was dropped before the panel, not merely ignored by the
        // board.
        Assert.Empty(seen);
        Assert.Equal(0, Orders);
    }

    [Fact]
    public void Digits_reach_the_board_only_when_clicks_would_after_the_first_second_and_not_with_the_input_panel_off()
    {
        StartGame(TwoColumns);
        // Pressed before WaitUntilListening on purpose: the board must not take it yet.
        Host.PressKey(Key.Digit1);
        Host.Step();
        Assert.Equal(0, Orders);

        WaitUntilListening();
        InputPanel.Instance.Disable();
        Host.PressKey(Key.Digit1);
        Host.Step();
        Assert.Equal(0, Orders);

        InputPanel.Instance.Enable();
        Host.PressKey(Key.Digit1);
        Host.Step();
        Assert.Equal(1, Orders);
    }

    [Fact]
    public void M_switches_the_sound_through_the_options_and_its_saved_key()
    {
        StartGame(TwoColumns);
        Host.Step();
        Assert.False(AudioSystem.Current.Paused);

        Host.PressKey(Key.M);
        Host.Step();
        Assert.True(AudioSystem.Current.Paused);
        Assert.False(Options.Instance._soundsOn);
        // The fallback is the opposite of the expected value, so a key that was never saved fails
        // the check; the same holds for the 0 below.
        Assert.Equal(0, Runtime.Store.Get(Options.SoundsKey, 1));

        Host.PressKey(Key.M);
        Host.Step();
        Assert.False(AudioSystem.Current.Paused);
        Assert.Equal(1, Runtime.Store.Get(Options.SoundsKey, 0));
        Assert.NotNull(Runtime.Scenes.FindComponent<DesktopKeys>());
    }
}
