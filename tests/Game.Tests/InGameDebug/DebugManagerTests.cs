/*
 * Drives DebugManager through its public operations on bare nodes, without the game. The
 * constructor builds a hidden panel, its labels, a slider and gizmo nodes, wires them to the
 * component and listens to its gizmo event. Opening the panel applies the gizmo state and connects
 * the slider to the clock's time scale; closing disconnects it again, so many tests open first.
 * Checks read the labels, the nodes, the clock, the store and the raised events.
 */
using System.Globalization;
using Engine.Scenes;
using Engine.UI;

namespace Game.Tests.InGameDebug;

public class DebugManagerTests : HeadlessTest
{
    private readonly DebugManager panel;
    private readonly SceneNode panelNode;
    private readonly Label lastAction;
    private readonly Label gizmosText;
    private readonly Label timeScaleText;
    private readonly Slider slider;
    private readonly SceneNode[] gizmos;
    private readonly List<DebugState> raised = [];

    public DebugManagerTests()
    {
        panelNode = Node("Debug panel");
        panelNode.SetActive(false);
        var controls = Node("Controls");
        lastAction = Node("Last action", controls).AddComponent<Label>();
        // The "(authored)" mark is absent from the texts a toggle writes, so a test can tell
        // whether opening touched the label.
        gizmosText = Node("Gizmos", controls).AddComponent<Label>(l => l.Text = "Gizmos\nOFF (authored)");
        timeScaleText = Node("Time scale", controls).AddComponent<Label>();
        var levelName = Node("Level", controls).AddComponent<Label>();
        var track = Node("Slider", controls);
        track.AddComponent<UiRect>();
        slider = track.AddComponent<Slider>(s =>
        {
            s.SetRange(0f, 3f);
            s.Value = 1f;
            s.Interactable = false;
        });
        gizmos = [Node("Gizmo 0"), Node("Gizmo 1"), Node("Gizmo 2")];
        var destroyed = Node("Gone");
        destroyed.Destroy();
        panel = Node("Debug").AddComponent<DebugManager>(d =>
        {
            d.debugPanel = panelNode;
            d.lastActionText = lastAction;
            d.gizmosText = gizmosText;
            d.timeScaleText = timeScaleText;
            d.timeScaleSlider = slider;
            d.levelNameText = levelName;
            // The null and the destroyed node sit between live ones, so the tests that check all
            // three gizmos also prove that such entries are passed over without stopping the rest.
            d.gizmoObjects = [gizmos[0], null, destroyed, gizmos[1], gizmos[2]];
        });
        panel.onGizmosVisibilityChange!.Add(raised.Add);
    }

    private bool[] GizmosShown => [.. gizmos.Select(g => g.ActiveSelf)];

    [Fact]
    public void A_fresh_panel_opens_with_its_gizmos_hidden_and_its_slider_live()
    {
        Assert.Equal(DebugState.Off, panel.gizmosVisibility);
        // The numbers are pinned because they run against habit: Off is 1 and On is 0, so a cast
        // from a flag or a number must not assume the reverse.
        Assert.Equal(1, (int)DebugState.Off);
        Assert.Equal(0, (int)DebugState.On);

        panel.OpenDebugMenu();
        Assert.True(panelNode.ActiveSelf);
        // Setup left the gizmo nodes alone, so opening itself must apply the Off state to them.
        Assert.Equal([false, false, false], GizmosShown);
        Assert.True(slider.Interactable);
        Assert.Equal("Last Action\nDebug Panel Opened", lastAction.Text);
        // The switch's text is not written until the first toggle.
        Assert.Equal("Gizmos\nOFF (authored)", gizmosText.Text);
    }

    [Fact]
    public void Each_toggle_flips_the_switch_its_text_the_event_the_nodes_and_the_last_action()
    {
        panel.OpenDebugMenu();
        (string Text, DebugState State, bool Shown, string LastAction)[] toggles =
        [
            ("Gizmos\nON", DebugState.On, true, "Last Action\nToggle Gizmos Visibility to <b>On</b>"),
            ("Gizmos\nOFF", DebugState.Off, false, "Last Action\nToggle Gizmos Visibility to <b>Off</b>"),
            ("Gizmos\nON", DebugState.On, true, "Last Action\nToggle Gizmos Visibility to <b>On</b>"),
        ];
        for (var i = 0; i < toggles.Length; i++)
        {
            panel.ToggleGizmosVisibility();
            Assert.Equal(toggles[i].Text, gizmosText.Text);
            Assert.Equal(toggles[i].State, panel.gizmosVisibility);
            Assert.Equal(toggles[i].State, raised[^1]);
            Assert.Equal([toggles[i].Shown, toggles[i].Shown, toggles[i].Shown], GizmosShown);
            Assert.Equal(toggles[i].LastAction, lastAction.Text);
        }

        // Three toggles, three events: opening the panel raised none.
        Assert.Equal(3, raised.Count);
    }

    [Fact]
    public void Closing_keeps_the_gizmos_and_the_time_scale_and_stops_the_slider_reaching_the_panel()
    {
        panel.OpenDebugMenu();
        panel.ToggleGizmosVisibility();
        slider.Value = 2f;
        panel.CloseDebugMenu();

        Assert.False(panelNode.ActiveSelf);
        Assert.Equal([true, true, true], GizmosShown);
        Assert.False(slider.Interactable);
        Assert.Equal("Last Action\nDebug Panel Closed", lastAction.Text);
        // With the panel closed, code can still move the slider, but the clock keeps the 2 set
        // while it was open.
        slider.Value = 0.5f;
        Assert.Equal(2f, Runtime.Clock.TimeScale);
        Assert.Equal("Current Time Scale : 2.0", timeScaleText.Text);

        // Opening again must reconnect the slider without undoing what was chosen: the gizmos stay
        // shown.
        panel.OpenDebugMenu();
        Assert.Equal([true, true, true], GizmosShown);
        slider.Value = 1.5f;
        Assert.Equal(1.5f, Runtime.Clock.TimeScale);
    }

    [Theory]
    [InlineData(-0.5f, 0f, "0.0")]
    [InlineData(0f, 0f, "0.0")]
    [InlineData(2.34f, 2.34f, "2.3")]
    [InlineData(2.36f, 2.36f, "2.4")]
    [InlineData(3f, 3f, "3.0")]
    public void A_new_time_scale_is_at_least_0_and_both_texts_show_it_with_one_decimal(float value, float scale, string shown)
    {
        // Called directly, so the slider's own range plays no part. The lower bound is applied in
        // the call, and rounding touches the texts alone: 2.34 stays 2.34 on the clock but reads
        // 2.3.
        panel.OnTimeScaleValueChanged(value);
        Assert.Equal(scale, Runtime.Clock.TimeScale);
        Assert.Equal("Current Time Scale : " + shown, timeScaleText.Text);
        Assert.Equal("Last Action\nTime Scale set to : " + shown, lastAction.Text);
    }

    [Fact]
    public void The_time_scale_texts_use_the_locales_decimal_separator_and_the_reset_texts_always_a_point()
    {
        var previous = CultureInfo.CurrentCulture;
        // The invariant culture is read-only, so a clone takes the comma; the finally block puts
        // the old culture back for whatever runs next on this thread.
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        comma.NumberFormat.NumberDecimalSeparator = ",";
        CultureInfo.CurrentCulture = comma;
        try
        {
            panel.OpenDebugMenu();
            slider.Value = 2.34f;
            Assert.Equal(("Current Time Scale : 2,3", "Last Action\nTime Scale set to : 2,3"), (timeScaleText.Text, lastAction.Text));
            // Moving the slider of an open panel writes "set to" texts with a comma, so the
            // reset's own texts must be the ones left standing.
            panel.ResetTimeScale();
            Assert.Equal(("Current Time Scale : 1.0", "Last Action\nTime Scale reset to : 1.0"), (timeScaleText.Text, lastAction.Text));
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Resetting_the_time_scale_sets_it_and_the_slider_to_1_with_its_own_texts_open_or_closed(bool open)
    {
        panel.OpenDebugMenu();
        slider.Value = 2.5f;
        // Once closed, the slider no longer reaches the panel, so the reset has to set the clock
        // itself; 2.5 stays in force until then.
        if (!open)
            panel.CloseDebugMenu();
        var changes = new List<float>();
        slider.ValueChanged.Add(changes.Add);

        panel.ResetTimeScale();
        Assert.Equal((1f, 1f), (Runtime.Clock.TimeScale, slider.Value));
        Assert.Equal([1f], changes);
        Assert.Equal("Current Time Scale : 1.0", timeScaleText.Text);
        Assert.Equal("Last Action\nTime Scale reset to : 1.0", lastAction.Text);
    }

    [Fact]
    public void Resetting_saved_data_deletes_every_key_before_the_listeners_hear_of_it()
    {
        var store = Runtime.Store;
        foreach (var key in new[] { "Level", "Currency", "Sounds", "Vibrations", "Something else" })
            store.Set(key, 3);
        // Stays at -1 if the listener is not called, which a starting value of 0 could not tell
        // apart from an emptied store.
        var keysWhenHeard = -1;
        panel.onDataReset!.Add(() => keysWhenHeard = new[] { "Level", "Currency", "Sounds", "Vibrations", "Something else" }.Count(store.Has));

        panel.ResetSavedData();
        Assert.Equal(0, keysWhenHeard);
        Assert.Equal(7, store.Get("Level", 7));
        Assert.Equal("Last Action\nReset saved data", lastAction.Text);
    }

    [Fact]
    public void Without_the_optional_parts_the_operations_still_do_the_rest()
    {
        panel.lastActionText = null;
        panel.onDataReset = null;
        panel.onGizmosVisibilityChange = null;
        panel.OpenDebugMenu();
        panel.ToggleGizmosVisibility();
        panel.ResetSavedData();
        Assert.Equal([true, true, true], GizmosShown);
        // The label was detached before the first operation, so it still holds its initial empty
        // text.
        Assert.Equal("", lastAction.Text);

        panel.timeScaleSlider = null;
        panel.CloseDebugMenu();
        Assert.False(panelNode.ActiveSelf);
        // Closing without a slider set cannot lock the old one, so it stays as opening left it.
        Assert.True(slider.Interactable);

        panel.SetCurrentLevelName("level-03");
        Assert.Equal("level-03", panel.levelNameText!.Text);
    }

    [Fact]
    public void A_missing_panel_or_text_fails_naming_the_field()
    {
        // Unlike the label and events that may be null, these fields are required by the
        // operations called below; closing does without the slider, but the reset cannot.
        panel.debugPanel = null;
        panel.timeScaleSlider = null;
        Assert.Equal("DebugManager on 'Debug' has no debugPanel set.", Assert.Throws<InvalidOperationException>(panel.OpenDebugMenu).Message);
        Assert.Equal("DebugManager on 'Debug' has no timeScaleSlider set.", Assert.Throws<InvalidOperationException>(panel.ResetTimeScale).Message);
    }
}
