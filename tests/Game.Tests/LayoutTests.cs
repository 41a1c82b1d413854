/*
 * Measures the laid-out game in screen pixels at several window shapes. The board becomes one
 * rectangle by projecting its meshes and colliders through the main camera, and the controls give
 * their own screen bounds. The main test sets the window size, steps a few frames so that layout
 * and camera can follow, then compares these rectangles with the window, the inspector's corner
 * and each other.
 */
using Engine.Cameras;
using Engine.Display;
using Engine.Rendering;
using Engine.UI;
using Game.Presentation;

namespace Game.Tests;

/// <summary>
/// The board and every control stay in view at any window shape, nothing lies over the board,
/// the value inspector's corner stays free and text stays readable.
/// </summary>
public class LayoutTests : GameTest
{
    /// <summary>
    /// Pairs each of the seven window sizes with both run kinds, giving 14 cases.
    /// </summary>
    public static TheoryData<int, int, bool> Sizes()
    {
        var data = new TheoryData<int, int, bool>();
        foreach (var (width, height) in new[] { (400, 600), (600, 1000), (480, 1000), (1600, 900), (1920, 1080), (1000, 1000), (800, 600) })
        {
            data.Add(width, height, false);
            data.Add(width, height, true);
        }

        return data;
    }

    /// <summary>
    /// The order matters: the level is loaded first, then the window is resized, then frames are
    /// stepped, so the layout has to react to a change and not only to its starting size.
    /// </summary>
    [Theory]
    [MemberData(nameof(Sizes))]
    public void At_every_window_size_the_board_and_the_controls_are_in_view_and_apart(int width, int height, bool firstRun)
    {
        // A first run shows level 1 with the tutorial's hint; the other case is the busiest level.
        StartGame(firstRun ? null : Content.Levels.Count - 1);
        Assert.Equal(firstRun, Interface.tutorial!.ActiveSelf);
        Host.SetScreenSize(width, height);
        Host.Step(3);

        var screen = new RectF(0f, 0f, width, height);
        var board = BoardOnScreen();
        Assert.True(Inside(board, screen), $"the board {board} leaves the {width}×{height} window");
        // The board uses the window: at least half of its width or of its height.
        Assert.True(board.Width >= width * 0.5f || board.Height >= height * 0.5f, $"the board {board} is lost in the window");

        // Y grows upwards, so subtracting from both width and height places this square in the top
        // right corner.
        var corner = new RectF(width - HudLayout.InspectorCornerPixels, height - HudLayout.InspectorCornerPixels, HudLayout.InspectorCornerPixels, HudLayout.InspectorCornerPixels);
        var controls = Controls();
        foreach (var (name, rect) in controls)
        {
            Assert.True(Inside(rect, screen), $"{name} {rect} leaves the window");
            Assert.False(Overlaps(rect, board), $"{name} {rect} lies over the board {board}");
            Assert.False(Overlaps(rect, corner), $"{name} {rect} takes the inspector's corner");
        }

        // Starting j after i compares each pair once and never a control with itself.
        for (var i = 0; i < controls.Count; i++)
        {
            for (var j = i + 1; j < controls.Count; j++)
                Assert.False(Overlaps(controls[i].Rect, controls[j].Rect), $"{controls[i].Name} and {controls[j].Name} overlap");
        }

        // Font sizes are in canvas units, so the canvas scale turns them into pixels: a size of 28
        // at a scale of 0.5 just meets the minimum of 14.
        var scale = Runtime.Scenes.FindComponent<Canvas>()!.ScaleFactor;
        foreach (var label in Interface.GamePanel!.FindComponents<Label>())
            Assert.True(label.FontSize * scale >= 14f, $"'{label.Text}' is {label.FontSize * scale} px high");
    }

    [Fact]
    public void A_window_resized_while_playing_frames_the_board_again()
    {
        StartGame(0);
        Host.Step(3);
        // Taken after the first framing has settled, so a difference later comes from the resize
        // alone.
        var camera = Camera.Main!.Node.Position;
        Host.SetScreenSize(1600, 900);
        Host.Step();
        Assert.NotEqual(camera, Camera.Main!.Node.Position);
        Assert.True(Runtime.Scenes.FindComponent<HudLayout>()!.Landscape);
    }

    // The screen rectangle of the level's meshes and column colliders, through the main camera.
    private RectF BoardOnScreen()
    {
        var camera = Camera.Main!;
        // Extremes start inverted so that the first projected point replaces all four. With
        // nothing to include they would stay inverted, so the level must have at least one mesh or
        // collider.
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        void Include(Engine.Scenes.SceneNode node, Vec3 min, Vec3 max)
        {
            for (var c = 0; c < 8; c++)
            {
                // Counts through the box corners by bits: c = 3 is binary 011, which picks max X,
                // max Y and min Z. Corners are moved from the node's space to the world before
                // projection, so rotated or scaled nodes are measured correctly.
                var local = new Vec3((c & 1) == 0 ? min.X : max.X, (c & 2) == 0 ? min.Y : max.Y, (c & 4) == 0 ? min.Z : max.Z);
                var point = camera.WorldToScreenPoint(node.TransformPoint(local));
                minX = MathF.Min(minX, point.X);
                maxX = MathF.Max(maxX, point.X);
                minY = MathF.Min(minY, point.Y);
                maxY = MathF.Max(maxY, point.Y);
            }
        }

        foreach (var renderer in Manager.currentLevel!.FindComponents<MeshRenderer>())
            Include(renderer.Node, renderer.Mesh!.BoundsMin, renderer.Mesh.BoundsMax);
        // A collider stores centre and full size, hence the halves: centre Y 1 with size 2 spans 0
        // to 2. Columns are included through their colliders so that the area a player taps counts
        // as board.
        foreach (var collider in Manager.currentLevel.FindComponents<Engine.Physics.BoxCollider>())
            Include(collider.Node, collider.Center - collider.Size / 2f, collider.Center + collider.Size / 2f);
        return new RectF(minX, minY, maxX - minX, maxY - minY);
    }

    private List<(string Name, RectF Rect)> Controls()
    {
        var list = new List<(string, RectF)>();
        foreach (var rect in Interface.GamePanel!.FindComponents<UiRect>())
        {
            // Takes direct children only. A nested label lies within its parent's rectangle and
            // would fail the pairwise overlap check.
            if (rect.Node.Parent == Interface.GamePanel)
                list.Add((rect.Node.Name, rect.ScreenBounds));
        }

        // The hint hangs under the tutorial node and counts only while that is shown.
        if (Interface.tutorial!.ActiveSelf)
            list.Add(("Hint", Interface.tutorial.FindChild("Hint")!.GetComponent<UiRect>()!.ScreenBounds));
        return list;
    }

    /// <summary>
    /// Allows half a pixel on each side for rounding: a left edge at -0.4 passes, one at -0.6 does
    /// not.
    /// </summary>
    private static bool Inside(RectF inner, RectF outer) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f && inner.XMax <= outer.XMax + 0.5f && inner.YMax <= outer.YMax + 0.5f;

    /// <summary>
    /// Rectangles that merely touch do not overlap, so controls may sit edge to edge.
    /// </summary>
    private static bool Overlaps(RectF a, RectF b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
}
