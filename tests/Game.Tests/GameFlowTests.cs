/*
 * Follows a game from loading to its end: which level the saved index picks, when taps start to
 * count, what a win or a loss triggers, and what the debug keys do. Tests start through StartGame,
 * except the one that registers its own scene, then call GameManager or press keys and step the
 * host. Results are read from the store, the interface panels, the log lines and the recorded
 * feedback. A scene load replaces the manager, so Manager is read afresh after each one.
 */
using Engine;
using Engine.Hosting;
using Engine.Input;
using Engine.Scenes;
using Game.Content;
using Project.Scripts.Managers;

namespace Game.Tests;

public class GameFlowTests : GameTest
{
    /// <summary>
    /// Cut to five levels, so index 4 is the last and 5 the first past the end, even if more ship.
    /// </summary>
    private static GameContent FiveLevels => Content.WithLevels([.. Content.Levels.Take(5)]);

    [Theory]
    [InlineData(null, "level-01")]
    [InlineData(4, "level-05")]
    public void The_saved_index_chooses_the_level_while_levels_remain(int? saved, string expected)
    {
        StartGame(saved, FiveLevels);
        Assert.Equal(expected, Manager.currentLevel!.Name);
    }

    [Fact]
    public void Past_the_last_level_each_load_replays_a_random_one_from_the_third_on()
    {
        var seen = new HashSet<string>();
        StartGame(5, FiveLevels);
        // Forty draws, seeded in the GameTest constructor, give each of the three allowed levels
        // ample chance to turn up; a first or second level would break the exact list below.
        for (var load = 0; load < 40; load++)
        {
            seen.Add(Manager.currentLevel!.Name);
            Manager.LoadScene();
            Host.Step();
        }

        Assert.Equal(["level-03", "level-04", "level-05"], seen.Order());
    }

    [Fact]
    public void A_level_root_placed_in_the_scene_wins_over_the_saved_index()
    {
        var content = FiveLevels;
        // The save asks for level-02, while the scene built below holds level-04. StartGame is not
        // used, since it would register the usual scene instead.
        Runtime.Store.Set(GameManager.LevelKey, 1);
        Runtime.Scenes.Register(GameScene.GameIndex, "Game with a level", _ =>
        {
            GameScene.Build(content);
            SceneNode.Instantiate(content.LevelTemplates[3]);
        });
        Host.LoadScene(GameScene.GameIndex);

        Assert.Equal("level-04", Manager.currentLevel!.Name);
        Assert.Single(Runtime.Scenes.FindComponents<Phone>());
    }

    [Fact]
    public void Taps_in_the_first_second_do_nothing_and_later_ones_reach_the_column()
    {
        StartGame(0);
        // The second counts from the game scene's first frame, one step after StartGame returns. A
        // tap takes two frames, so the one at 0.9 s ends near 0.93 s, still inside the closed
        // second.
        var firstFrame = Runtime.Clock.Time + 1f / 60f;
        Host.StepTo(firstFrame + 0.9f);
        TapColumn(0);
        Assert.DoesNotContain("Order", Lines.Messages);

        Host.StepTo(firstFrame + 1.1f);
        TapColumn(0);
        Assert.Contains("Order", Lines.Messages);
    }

    [Fact]
    public void A_win_ends_the_level_once_saves_the_next_index_and_times_its_sound_and_animation()
    {
        StartGame(2);
        WaitUntilListening();
        Feedback.Clear();
        var t0 = Runtime.Clock.Time;
        // The first call decides the level: the repeated win and the late loss must change
        // nothing, or the index could pass 3 and the failed panel could show.
        Manager.Won();
        Manager.Won();
        Manager.Lost();

        Assert.Equal(3, Runtime.Store.Get(GameManager.LevelKey));
        Assert.True(Interface.SucceedPanel!.ActiveSelf);
        Assert.True(Interface.GamePanel!.ActiveSelf);
        Assert.True(Interface.confetti!.ActiveSelf);
        Assert.False(Interface.FailedPanel!.ActiveSelf);
        Assert.Equal(["Won"], Lines.Messages.Where(m => m is "Won" or "Lost"));

        var animator = Phone.GetComponent<Engine.Animation.Animator>()!;
        // One frame short of half a second the animation has not begun; it starts at 0.5 s and the
        // sound follows at 1.5 s.
        Host.StepTo(t0 + 0.5f - 1f / 60f);
        Assert.Null(animator.CurrentState);
        Host.StepTo(t0 + 0.5f);
        Assert.Equal(GameManager.ReverseAnimation, animator.CurrentState!.Name);
        Host.StepTo(t0 + 1.5f);
        Assert.Equal([t0 + 1.5f], Feedback.TimesOf("sound:Won"), new Tolerance());
        Assert.Empty(Feedback.TimesOf("sound:Lost"));

        // The tap listener is gone: a tap on a column does nothing now.
        TapColumn(0);
        Assert.DoesNotContain("Order", Lines.Messages);
    }

    [Fact]
    public void A_loss_plays_its_sound_at_once_shows_the_failed_panel_and_keeps_the_index()
    {
        StartGame(2);
        WaitUntilListening();
        Feedback.Clear();
        var t0 = Runtime.Clock.Time;
        Manager.Lost();
        Manager.Won();

        Assert.Equal(["haptic:Light", "sound:Lost"], Feedback.Names);
        Assert.Equal([t0], Feedback.TimesOf("sound:Lost"));
        Assert.Equal(2, Runtime.Store.Get(GameManager.LevelKey));
        Assert.True(Interface.FailedPanel!.ActiveSelf);
        Assert.False(Interface.GamePanel!.ActiveSelf);
        Assert.Equal(["Lost"], Lines.Messages.Where(m => m is "Won" or "Lost"));
    }

    [Fact]
    public void A_win_before_taps_are_heard_keeps_the_board_closed_to_taps()
    {
        StartGame(0);
        Host.Step();
        Manager.Won();
        // Runs past the moment at which taps would normally open, so a delayed start that ignored
        // the win would show up here.
        Host.RunFor(1.5f);
        Assert.False(Manager.Listening);
        TapColumn(0);
        Assert.DoesNotContain("Order", Lines.Messages);
    }

    public static TheoryData<Key, int?, string, bool> Keys => new()
    {
        { Key.N, 4, "level-04", false },
        { Key.W, 4, "level-04", true },
        { Key.L, 3, "level-04", false },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void Debug_keys_skip_win_and_lose(Key key, int? savedAfter, string levelAfter, bool won)
    {
        StartGame(3);
        Host.PressKey(key);
        Host.Step(2);

        Assert.Equal(savedAfter, Runtime.Store.Get(GameManager.LevelKey));
        // N moves to the saved index 4 at once, which is level-05; W saves 4 too but leaves
        // level-04 in play, and L keeps 3.
        Assert.Equal(key == Key.N ? "level-05" : levelAfter, Manager.currentLevel!.Name);
        Assert.Equal(won, Lines.Messages.Contains("Won"));
        Assert.Equal(key == Key.L, Lines.Messages.Contains("Lost"));
    }

    [Fact]
    public void Key_r_deletes_every_saved_key_and_the_reloaded_scene_shows_level_one_and_no_money()
    {
        StartGame(6);
        foreach (var key in new[] { UIManager.CurrencyKey, Options.SoundsKey, Options.VibrationsKey })
            Runtime.Store.Set(key, 0);
        // A non-zero amount, so the 0 shown after the reload proves that the text follows the
        // emptied store.
        Runtime.Store.Set(UIManager.CurrencyKey, 250);
        Host.PressKey(Key.R);
        Host.Step(2);

        Assert.Empty(Runtime.Store.Keys);
        Assert.Equal("level-01", Manager.currentLevel!.Name);
        Assert.Equal("Level 1", Interface.levelText!.Text);
        Assert.Equal("0", Interface.moneyText!.Text);
    }

    [Fact]
    public void A_negative_saved_index_plays_the_first_level_with_a_warning()
    {
        StartGame(-3);
        Assert.Equal("level-01", Manager.currentLevel!.Name);
        Assert.Contains(Lines.At(Engine.Diagnostics.LogLevel.Warning), m => m.Contains("-3", StringComparison.Ordinal));
    }

    [Fact]
    public void The_analytics_hooks_write_their_log_lines()
    {
        StartGame(0);
        var analytics = Analytics.Instance;
        analytics.SendLevelStart(3);
        analytics.SendLevelComplete(3, true);
        analytics.SendLevelComplete(4, false);
        analytics.SendChallengeStart(12);

        Assert.Equal(["XXXLevelStarted3", "XXXLevelCompleted3", "XXXLevelFailed4", "XXXChallengeStart12"], Lines.Messages.Where(m => m.StartsWith("XXX", StringComparison.Ordinal)));
    }

    private sealed class Tolerance : IEqualityComparer<float>
    {
        /// <summary>
        /// Frame times add up in floats, so a moment may come out slightly off: 1.5 and 1.5005
        /// count as equal here.
        /// </summary>
        public bool Equals(float x, float y) => MathF.Abs(x - y) < 1e-3f;

        public int GetHashCode(float obj) => 0;
    }
}
