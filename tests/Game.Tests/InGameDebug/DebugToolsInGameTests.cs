/*
 * Plays the debug panel, collider gizmos, frame counter and value inspector inside a started game.
 * Most tests start a level through StartOn, act with taps or key presses, then read the scene, the
 * clock or the saved store. Nodes are addressed by slash-separated paths that Find resolves
 * afresh, because resetting saved data reloads the scene and replaces the panel. Taps depend on
 * layout, so a step must run before an element's screen bounds are read.
 */
using Engine;
using Engine.Cameras;
using Engine.Diagnostics;
using Engine.Display;
using Engine.Gui;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Game.Presentation;
using utilkit;

namespace Game.Tests.InGameDebug;

/// <summary>The debug tools as the game scene builds them, driven through the real input path.</summary>
public class DebugToolsInGameTests : GameTest
{
    /// <summary>
    /// Looked up on each use, so after a reload it yields the new panel; a test that needs the old
    /// one must keep its own reference first.
    /// </summary>
    private DebugManager Panel => Runtime.Scenes.FindComponent<DebugManager>()!;

    /// <summary>
    /// Takes the first live root whose name matches the first path segment, then descends one child
    /// per further segment. Destroyed roots are skipped, so a path still resolves to the new scene
    /// if an old root is listed during a reload. A missing segment throws with its name, so a
    /// renamed node fails here and not later as a null reference.
    /// </summary>
    private SceneNode Find(string path)
    {
        var names = path.Split('/');
        SceneNode? node = null;
        foreach (var root in Runtime.Scenes.ActiveScene!.Roots)
        {
            if (root.Name == names[0] && !root.IsDestroyed)
                node ??= root;
        }

        if (node is null)
            throw new InvalidOperationException($"No root node '{names[0]}'.");
        foreach (var name in names.Skip(1))
            node = node.FindChild(name) ?? throw new InvalidOperationException($"No node '{name}' in '{path}'.");
        return node;
    }

    private RectF Bounds(string path) => Find(path).GetComponent<UiRect>()!.ScreenBounds;

    /// <summary>Lays the interface out, then presses and releases the pointer on the middle of the element.</summary>
    private void Click(string path)
    {
        // The step has to precede Bounds: an element shown or moved by the previous action gets
        // its current rectangle only once a frame has laid it out.
        Host.Step();
        Host.Tap(Bounds(path).Center);
    }

    private void StartOn(int level)
    {
        StartGame(level);
        Host.Step();
    }

    /// <summary>
    /// Runs one continuous session, so each row starts from the state the row before left, and
    /// reordering rows changes the expected values. The slider rows imply a range of 0 to 3: a tap
    /// at two thirds gives 3 × 2/3 = 2.0 and one at a tenth gives 0.3. Closing the panel keeps both
    /// the time scale and the gizmos as they were.
    /// </summary>
    [Fact]
    public void The_corner_button_opens_the_panel_and_each_control_reaches_its_operation()
    {
        StartOn(2);
        const string card = "Debug canvas/Debug panel/Card";
        // Held once for the whole run, since no step here reloads the scene; the same gizmo nodes
        // are checked after every action.
        var gizmos = Panel.gizmoObjects;
        (string Step, Action Act, bool Open, string LastAction, string GizmosText, float TimeScale, bool GizmosShown)[] steps =
        [
            ("open", () => Click("Debug canvas/Debug button"), true, "Debug Panel Opened", "Gizmos\nOFF", 1f, false),
            ("gizmos on", () => Click(card + "/Gizmos"), true, "Toggle Gizmos Visibility to <b>On</b>", "Gizmos\nON", 1f, true),
            ("slider at two thirds", () => Host.Tap(Point(Bounds(card + "/Time scale slider"), 2f / 3f)), true, "Time Scale set to : 2.0", "Gizmos\nON", 2f, true),
            ("reset time scale", () => Click(card + "/Reset time scale"), true, "Time Scale reset to : 1.0", "Gizmos\nON", 1f, true),
            ("slider at a tenth", () => Host.Tap(Point(Bounds(card + "/Time scale slider"), 0.1f)), true, "Time Scale set to : 0.3", "Gizmos\nON", 0.3f, true),
            ("close", () => Click(card + "/Close"), false, "Debug Panel Closed", "Gizmos\nON", 0.3f, true),
            ("F1 opens", () => PressKey(Key.F1), true, "Debug Panel Opened", "Gizmos\nON", 0.3f, true),
            ("gizmos off", () => Click(card + "/Gizmos"), true, "Toggle Gizmos Visibility to <b>Off</b>", "Gizmos\nOFF", 0.3f, false),
            ("F1 closes", () => PressKey(Key.F1), false, "Debug Panel Closed", "Gizmos\nOFF", 0.3f, false),
        ];
        foreach (var step in steps)
        {
            step.Act();
            var panel = Panel;
            Assert.True(step.Open == panel.debugPanel!.ActiveSelf, $"{step.Step}: open");
            Assert.Equal("Last Action\n" + step.LastAction, panel.lastActionText!.Text);
            Assert.Equal(step.GizmosText, panel.gizmosText!.Text);
            Approx.Equal(step.TimeScale, Runtime.Clock.TimeScale, 1e-3f);
            Assert.True(gizmos.All(g => g!.ActiveSelf == step.GizmosShown), $"{step.Step}: gizmos");
            // The slider must accept input only while the panel is open, whether the button, the
            // close control or F1 changed that.
            Assert.Equal(step.Open, panel.timeScaleSlider!.Interactable);
        }
    }

    /// <summary>
    /// Checks both directions: with the panel open a tap on column 0 must leave every merge slot
    /// empty, and after closing, the same tap must work. Without the second half the test would
    /// also pass if taps never reached the board at all.
    /// </summary>
    [Fact]
    public void While_the_panel_is_open_a_click_on_the_board_does_not_reach_the_columns()
    {
        StartOn(0);
        // Taps count only once the game is listening; without this wait the empty slots could be
        // due to the game not being ready and not to the panel.
        WaitUntilListening();
        Click("Debug canvas/Debug button");
        TapColumn(0);
        Settle();
        Assert.All(Manager.mergeGrid!.mergeSlots, s => Assert.Null(s.piece));

        Click("Debug canvas/Debug panel/Card/Close");
        TapAndSettle(0);
        // The level's content holds the full queue length, so a differing count in the live column
        // shows that the tap took effect.
        Assert.NotEqual(Content.Levels[0].Columns[0].Queue.Count, Manager.playerGrid!.playerColumns[0].pieces.Count);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void The_panel_names_the_level_file_in_play(int level)
    {
        StartOn(level);
        Assert.Equal(Content.Levels[level].Name, Panel.levelNameText!.Text);
        Assert.StartsWith("level-", Panel.levelNameText.Text);
    }

    /// <summary>
    /// Relies on the order of the gizmo list: one entry per collider first, then one per slot. With
    /// 4 colliders, slot 0 would be entry 4. The list must follow the order in which FindComponents
    /// returns the components, since both loops pair them by index.
    /// </summary>
    [Fact]
    public void The_gizmos_outline_every_collider_and_every_slot_of_the_level_and_start_hidden()
    {
        StartOn(3);
        var level = Manager.currentLevel!;
        var colliders = level.FindComponents<BoxCollider>();
        var slots = level.FindComponents<Slot>();
        var gizmos = Panel.gizmoObjects;
        Assert.Equal(colliders.Count + slots.Count, gizmos.Count);
        Assert.Equal(level.FindComponents<PlayerColumn>().Count, colliders.Count);
        Assert.All(gizmos, g => Assert.False(g!.ActiveSelf));

        for (var i = 0; i < colliders.Count; i++)
        {
            var gizmo = gizmos[i]!;
            Assert.Same(colliders[i].Node, gizmo.Parent);
            // The gizmo is a child of the collider's node, so the collider's local centre serves
            // directly as its local position.
            Assert.Equal((colliders[i].Center, colliders[i].Size), (gizmo.LocalPosition, gizmo.GetComponent<WireBox>()!.Size));
        }

        for (var i = 0; i < slots.Count; i++)
        {
            var gizmo = gizmos[colliders.Count + i]!;
            Assert.Same(slots[i].Node, gizmo.Parent);
            Assert.Equal(DebugGizmos.SlotSize, gizmo.GetComponent<WireBox>()!.Size);
        }
    }

    /// <summary>
    /// The currency entry is written before the game starts, so the test shows that the reset
    /// clears everything saved and not just the level key.
    /// </summary>
    [Fact]
    public void Resetting_saved_data_from_the_panel_empties_the_store_and_reloads_the_scene_at_the_first_level()
    {
        Runtime.Store.Set("Currency", 50);
        StartOn(4);
        // Keeps the old instance, as the Panel property will return the new scene's panel after
        // the reload.
        var before = Panel;
        Click("Debug canvas/Debug button");
        Click("Debug canvas/Debug panel/Card/Reset saved data");
        Assert.False(Runtime.Store.Has(GameManager.LevelKey));
        Assert.False(Runtime.Store.Has("Currency"));

        // The store is already empty right after the click, while the scene change is checked only
        // after one more frame.
        Host.Step();
        Assert.True(before.IsDestroyed);
        Assert.Equal(Content.Levels[0].Name, Manager.currentLevel!.Name);
        Assert.True(Interface.tutorial!.ActiveSelf);
        Assert.False(Panel.debugPanel!.ActiveSelf);
    }

    /// <summary>
    /// The time scale belongs to the runtime's clock and outlives the scene, so the new panel has
    /// to take its slider and text from the clock. Half of the 0 to 3 track gives 1.5, which
    /// differs from the normal 1 and so reveals a panel that falls back to a default.
    /// </summary>
    [Fact]
    public void A_time_scale_set_before_a_reload_is_what_the_new_panel_shows()
    {
        StartOn(1);
        Click("Debug canvas/Debug button");
        Host.Tap(Point(Bounds("Debug canvas/Debug panel/Card/Time scale slider"), 0.5f));
        Approx.Equal(1.5f, Runtime.Clock.TimeScale, 1e-3f);
        Click("Debug canvas/Debug panel/Card/Reset saved data");
        Host.Step();

        Approx.Equal(1.5f, Runtime.Clock.TimeScale, 1e-3f);
        Approx.Equal(1.5f, Panel.timeScaleSlider!.Value, 1e-3f);
        Assert.Equal("Current Time Scale : 1.5", Panel.timeScaleText!.Text);
    }

    public static TheoryData<int, int> WindowSizes() => new()
    {
        { 400, 600 },
        { 600, 1000 },
        { 400, 1080 },
        { 1920, 600 },
        { 1920, 1080 },
        { 1080, 1080 },
    };

    /// <summary>
    /// Screen Y grows upwards, so the bottom band runs from 0 to 5% of the height: 30 px in a 600
    /// px window, 54 px in one of 1080 px. The listed shapes run from tall and narrow to very wide,
    /// because interface scaling and board framing both depend on the shape.
    /// </summary>
    [Theory]
    [MemberData(nameof(WindowSizes))]
    public void The_corner_widgets_stay_in_the_bottom_band_clear_of_the_board_the_buttons_and_the_tutorial_card(int width, int height)
    {
        StartOn(11);
        Host.SetScreenSize(width, height);
        // Every panel at once, so every game button is laid out.
        foreach (var panel in new[] { Interface.SucceedPanel!, Interface.FailedPanel!, Interface.tutorial! })
            panel.SetActive(true);
        Host.Step(2);

        var boardBottom = BoardScreenBottom();
        // Names are kept beside the rectangles only for the failure messages.
        var avoid = Find("Canvas").FindComponents<Button>().Select(b => (b.Node.Name, b.GetComponent<UiRect>()!.ScreenBounds)).ToList();
        avoid.Add(("tutorial card", Bounds("Canvas/Tutorial/Hint")));
        // Guards against an empty or short list, with which the overlap loop below would pass
        // without testing much.
        Assert.True(avoid.Count >= 4, $"{avoid.Count} things to avoid");
        foreach (var corner in new[] { "Debug canvas/Frame counter", "Debug canvas/Debug button" })
        {
            var bounds = Bounds(corner);
            Assert.True(bounds.X >= 0f && bounds.XMax <= width && bounds.Y >= 0f, $"{corner} {bounds} leaves the {width}×{height} window");
            Assert.True(bounds.YMax <= 0.05f * height, $"{corner} {bounds} rises above the bottom band of {0.05f * height} px");
            Assert.True(bounds.YMax < boardBottom, $"{corner} {bounds} reaches the board, whose lowest point is at {boardBottom}");
            foreach (var (name, other) in avoid)
                Assert.False(Overlap(bounds, other), $"{corner} {bounds} covers {name} {other}");
        }
    }

    /// <summary>
    /// Needs many frames because the counter averages from zero: after 300 frames the remaining
    /// error is a factor of 0.9^300, far below the shown decimal. The settled value is 1000 / 60 =
    /// 16.7 ms.
    /// </summary>
    [Fact]
    public void The_frame_counter_shows_the_frame_time_in_its_corner()
    {
        StartOn(0);
        Host.Step(300);
        var readout = Find("Debug canvas/Frame counter").GetComponent<FPSCounter>()!.fpsText!;
        Assert.Equal(("MS: 16.7\nFPS:  60", FPSCounter.GreenColor), (readout.Text, readout.Color));
    }

    /// <summary>
    /// Compares the inspector's drawn rows with live game values twice: at the start, then after
    /// two moves and a changed time scale. The settings file is looked up beside the test binaries,
    /// so the build has to copy it there.
    /// </summary>
    [Fact]
    public void The_inspector_reads_its_shipped_settings_and_shows_the_levels_live_values_from_the_corner()
    {
        StartOn(0);
        var inspector = GUIDebugger.Instance;
        Assert.Equal("Value inspector", inspector.Node.Name);
        Assert.Empty(Lines.At(LogLevel.Warning));
        Assert.True(File.Exists(Path.Combine(AppContext.BaseDirectory, "Resources", "GUIDebugSettings.json")));
        var settings = inspector.guiDebugSettings!;
        Assert.Equal((72f, 144f, 24, GuiTexture.PlainBlack), (settings.guiItemHeight, settings.guiItemWidth, settings.guiStyle.fontSize, settings.guiStyle.background));

        WaitUntilListening();
        // A point 30 px in from the top right corner; a tap there brings up the rows.
        Host.Tap(new Vec2(Screen.Current.Width - 30f, Screen.Current.Height - 30f));
        var needed = Manager.phoneGrid!.pieces.Count;
        Assert.Equal(Expected(0, 0, needed), Rows());

        TapAndSettle(0);
        TapAndSettle(0);
        Runtime.Clock.TimeScale = 0.5f;
        Host.Step();
        var inRow = Manager.mergeGrid!.mergeSlots.Count(s => s.piece is not null);
        // Makes sure that the moves changed at least one of the two counts; otherwise the next
        // comparison could pass on rows that never refreshed.
        Assert.NotEqual((0, needed), (inRow, Manager.phoneGrid.pieces.Count));
        // Two taps win the first level, which moves the saved index on.
        Assert.Equal(Expected(Runtime.Store.Get(GameManager.LevelKey), inRow, Manager.phoneGrid.pieces.Count, "0.5"), Rows());
    }

    /// <summary>
    /// The order of the rows matters, as the lists are compared element by element. Numbers use the
    /// invariant culture, and the fixed 16.7 ms holds only while the host steps at 60 frames a
    /// second.
    /// </summary>
    private static List<(string?, string?)> Expected(int level, int inRow, int needed, string timeScale = "1") =>
        [("Level index", level.ToString(System.Globalization.CultureInfo.InvariantCulture)), ("In row", inRow.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            ("Needed", needed.ToString(System.Globalization.CultureInfo.InvariantCulture)), ("Time scale", timeScale), ("Frame", "16.7 ms")];

    /// <summary>
    /// Skips command 0, then reads the rest as pairs of label and value: commands 1 and 2 form the
    /// first row, 3 and 4 the second. Five rows therefore need 11 commands, and a last one without
    /// a partner is ignored.
    /// </summary>
    private static List<(string?, string?)> Rows()
    {
        var commands = GuiSystem.Current.Commands;
        var rows = new List<(string?, string?)>();
        for (var i = 1; i + 1 < commands.Count; i += 2)
            rows.Add((commands[i].Text, commands[i + 1].Text));
        return rows;
    }

    private void PressKey(Key key)
    {
        Host.PressKey(key);
        Host.Step();
    }

    /// <summary>
    /// A fraction of 0 is the left end of the track and 1 the right end, at mid height.
    /// </summary>
    private static Vec2 Point(RectF track, float fraction) => new(track.X + fraction * track.Width, track.Center.Y);

    /// <summary>
    /// Strict comparisons let rectangles share an edge: one ending at X = 10 does not overlap one
    /// starting at X = 10.
    /// </summary>
    private static bool Overlap(RectF a, RectF b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    // The lowest screen point of the board's box as the camera frames it.
    private static float BoardScreenBottom()
    {
        var camera = Camera.Main!;
        var framing = camera.GetComponent<BoardCamera>()!;
        var (min, max) = (framing.BoundsMin, framing.BoundsMax);
        var lowest = float.MaxValue;
        // The three bits of the index choose minimum or maximum for X, Y and Z. Index 5 is binary
        // 101, which gives max X, min Y, max Z. All eight corners are needed because perspective
        // decides which of them lands lowest.
        for (var corner = 0; corner < 8; corner++)
        {
            var point = new Vec3((corner & 1) == 0 ? min.X : max.X, (corner & 2) == 0 ? min.Y : max.Y, (corner & 4) == 0 ? min.Z : max.Z);
            lowest = MathF.Min(lowest, camera.WorldToScreenPoint(point).Y);
        }

        return lowest;
    }
}
