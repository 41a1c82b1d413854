/*
 * Drives the game's interface through its captions, result panels, money count-up, coin flight and
 * reload buttons. Each test starts a game at a saved index, or with none for a first run, calls
 * the interface or manager directly and advances frames by hand. Animations run on the game clock,
 * so the expected results depend on how far it has been stepped.
 */
using Engine.UI;
using Project.Scripts.Managers;

namespace Game.Tests;

public class InterfaceTests : GameTest
{
    /// <summary>
    /// The saved index counts from zero while captions count from one: a saved 4 reads "Level 5". A
    /// null means nothing is saved, which plays as index 0 and is the case that shows the tutorial.
    /// </summary>
    [Theory]
    [InlineData(null, "Level 1", true)]
    [InlineData(4, "Level 5", false)]
    public void Captions_read_the_saved_index_plus_one_and_the_tutorial_shows_only_on_a_first_run(int? saved, string caption, bool tutorial)
    {
        StartGame(saved);
        Assert.Equal(caption, Interface.levelText!.Text);
        Assert.Equal(caption, Interface.levelTextSucceedPanel!.Text);
        Assert.Equal(tutorial, Interface.tutorial!.ActiveSelf);
        Assert.Equal("0", Interface.moneyText!.Text);
        Assert.True(Interface.GamePanel!.ActiveSelf);
        Assert.False(Interface.SucceedPanel!.ActiveSelf);
        Assert.False(Interface.FailedPanel!.ActiveSelf);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(25, true)]
    public void The_succeed_panel_hides_a_reward_of_nothing_and_always_writes_the_amount(int reward, bool lineShown)
    {
        StartGame(0);
        Interface.Succeed(reward);
        Assert.Equal(reward.ToString(System.Globalization.CultureInfo.InvariantCulture), Interface.moneyRewardText!.Text);
        // Hiding applies to the text's parent, so the whole reward line goes; the amount is still
        // written, as "0" for no reward.
        Assert.Equal(lineShown, Interface.moneyRewardText.Node.Parent!.ActiveSelf);
        Assert.True(Interface.SucceedPanel!.ActiveSelf);
    }

    /// <summary>
    /// The stored 70 differs from the 100 passed in, so ending on 150 proves that the count uses
    /// its arguments. It takes 0.1 s, and the scale is back at rest 0.125 s later.
    /// </summary>
    [Fact]
    public void The_money_count_up_ends_on_the_sum_and_its_scale_returns_to_rest()
    {
        Runtime.Store.Set(UIManager.CurrencyKey, 70);
        StartGame(1);
        Assert.Equal("70", Interface.moneyText!.Text);

        var t0 = Runtime.Clock.Time;
        Interface.VisualiseMoney(100, 50);
        var largest = 0f;
        // Runs for 0.225 s plus a small margin for rounding, and checks the sum on every frame
        // from 0.1 s on, so a text that changes again is caught too.
        while (Runtime.Clock.Time < t0 + 0.1f + 0.125f + 1e-3f)
        {
            Host.Step();
            largest = MathF.Max(largest, Interface.moneyText.Node.LocalScale.X);
            if (Runtime.Clock.Time >= t0 + 0.1f - 1e-4f)
                Assert.Equal("150", Interface.moneyText.Text);
        }

        Assert.True(largest > 1.2f);
        Approx.Equal(1f, Interface.moneyText.Node.LocalScale.X);
    }

    /// <summary>
    /// The first count would last 1 s and is replaced after 0.3 s. The check comes at 0.8 s, while
    /// the first would still be writing if it had not been stopped, so "10" (5 + 5) shows that only
    /// the second one ran on.
    /// </summary>
    [Fact]
    public void A_new_count_up_stops_the_running_one_where_it_stands_and_starts_from_its_own_start()
    {
        StartGame(1);
        Interface.VisualiseMoney(0, 1000, 1f);
        Host.RunFor(0.3f);
        Interface.VisualiseMoney(5, 5, 0.2f);
        Host.RunFor(0.5f);
        Assert.Equal("10", Interface.moneyText!.Text);
        Approx.Equal(1f, Interface.moneyText.Node.LocalScale.X);
    }

    [Fact]
    public void Coins_leave_on_successive_frames_and_each_ends_hidden_at_full_size_near_the_end_marker()
    {
        StartGame(1);
        var coins = Interface.coinTransforms;
        Interface.CoinAnimation();
        var launched = new List<int>();
        for (var frame = 0; frame < 60; frame++)
        {
            // Counted before the step, so the first entry is 1: one coin already flies when
            // CoinAnimation returns.
            launched.Add(coins.Count(c => c.Node.ActiveSelf));
            Host.Step();
        }

        // Only the first entries are compared, one per coin, because coins hide again as they
        // arrive and the count then falls.
        Assert.Equal(Enumerable.Range(1, coins.Count), launched.Take(coins.Count));
        var end = Interface.coinAnimationEndPos!.Node.Position;
        Assert.All(coins, c =>
        {
            Assert.False(c.Node.ActiveSelf);
            Approx.Equal(1f, c.Node.LocalScale.X);
            Assert.True(Vec2.Distance(new Vec2(end.X, end.Y), new Vec2(c.Node.Position.X, c.Node.Position.Y)) < 0.2f);
        });
        Approx.Equal(1f, Interface.coinAnimationEndPos.Node.LocalScale.X);
    }

    /// <summary>
    /// No frame is stepped between the two counts, so a routine that started and waited even one
    /// frame would fail the test.
    /// </summary>
    [Fact]
    public void A_coin_flight_over_no_coins_ends_at_once()
    {
        StartGame(1);
        Interface.coinTransforms = [];
        var before = Runtime.Routines.RunningCount;
        Interface.CoinAnimation();
        Assert.Equal(before, Runtime.Routines.RunningCount);
    }

    /// <summary>
    /// Winning moves the saved index on, so Next loads the second level; losing leaves it, so Retry
    /// loads the same level again.
    /// </summary>
    [Fact]
    public void The_next_and_retry_buttons_reload_the_game_scene_through_a_click()
    {
        StartGame(0);
        WaitUntilListening();
        Manager.Won();
        // Held because the Manager property yields the new scene's manager after the click.
        var oldManager = Manager;
        ClickButton(Interface.SucceedPanel!, "Next");
        Assert.NotSame(oldManager, Manager);
        Assert.Equal("level-02", Manager.currentLevel!.Name);

        WaitUntilListening();
        Manager.Lost();
        ClickButton(Interface.FailedPanel!, "Retry");
        Assert.Equal("level-02", Manager.currentLevel!.Name);
        Assert.False(Interface.FailedPanel!.ActiveSelf);
    }

    /// <summary>
    /// Single throws when the panel has no button of that name or several, so a tap cannot go to
    /// the wrong one. The final step lets the scene reload that the click requested take place.
    /// </summary>
    private void ClickButton(Engine.Scenes.SceneNode panel, string name)
    {
        var button = panel.FindComponents<Button>().Single(b => b.Node.Name == name);
        var bounds = button.Node.GetComponent<UiRect>()!.ScreenBounds;
        Host.Tap(new Vec2(bounds.X + bounds.Width / 2f, bounds.Y + bounds.Height / 2f));
        Host.Step();
    }
}
