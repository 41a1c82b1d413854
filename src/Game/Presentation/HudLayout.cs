using Engine.Display;
using Engine.Scenes;
using Engine.UI;

namespace Game.Presentation;

/// <summary>
/// Places the playing panel's controls for the window's shape and tells the camera which bands
/// they take, so the board never lies under them. A portrait window gets a top bar (money, level,
/// toggles; the top-right corner stays free for the value inspector's button); a landscape one
/// keeps the board centred with the level and money on the left and the toggles on the right.
/// The tutorial's hint sits in a band of its own at the bottom.
/// </summary>
public sealed class HudLayout : Component
{
    /// <summary>Pixels at the top-right corner that belong to the value inspector's button.</summary>
    public const float InspectorCornerPixels = 66f;
    private const float Margin = 10f;
    private const float BottomBandUnits = 64f;

    public UiRect? LevelCard { get; set; }

    public UiRect? Money { get; set; }

    public UiRect? SoundToggle { get; set; }

    public UiRect? VibrationToggle { get; set; }

    public UiRect? Hint { get; set; }

    public BoardCamera? Camera { get; set; }

    /// <summary>True while the window is wider than it is tall and the controls stand at the sides.</summary>
    public bool Landscape { get; private set; }

    protected override void OnCreate() => Screen.Current.Resized.Add(OnResized);

    protected override void OnFirstFrame() => Arrange();

    protected override void OnDestroyed() => Screen.Current.Resized.Remove(OnResized);

    private void OnResized(int width, int height) => Arrange();

    public void Arrange()
    {
        var canvas = Node.FindComponentInParents<Canvas>() ?? throw new InvalidOperationException($"HudLayout on '{Node.Name}' must sit under a canvas.");
        var screen = Screen.Current;
        var scale = canvas.ScaleFactor;
        var widthUnits = screen.Width / scale;
        var heightUnits = screen.Height / scale;
        var corner = InspectorCornerPixels / scale;
        Landscape = screen.Width > screen.Height;

        float top, side;
        if (!Landscape)
        {
            // money | level | toggles, with the toggles left of the inspector's corner.
            Place(Money, new Vec2(0f, 1f), new Vec2(0f, 1f), new Vec2(Margin, -Margin));
            Place(LevelCard, new Vec2(0.5f, 1f), new Vec2(0.5f, 1f), new Vec2(0f, -Margin));
            var toggleX = -MathF.Max(Margin, corner);
            Place(SoundToggle, new Vec2(1f, 1f), new Vec2(1f, 1f), new Vec2(toggleX - Width(VibrationToggle) - Margin, -Margin));
            Place(VibrationToggle, new Vec2(1f, 1f), new Vec2(1f, 1f), new Vec2(toggleX, -Margin));
            var bottom = MathF.Max(Height(LevelCard), MathF.Max(Height(Money), Height(SoundToggle))) + 2f * Margin;
            top = bottom / heightUnits;
            side = 0.03f;
        }
        else
        {
            Place(LevelCard, new Vec2(0f, 1f), new Vec2(0f, 1f), new Vec2(Margin, -Margin));
            Place(Money, new Vec2(0f, 1f), new Vec2(0f, 1f), new Vec2(Margin, -2f * Margin - Height(LevelCard)));
            Place(SoundToggle, new Vec2(1f, 0.5f), new Vec2(1f, 0f), new Vec2(-Margin, Margin / 2f));
            Place(VibrationToggle, new Vec2(1f, 0.5f), new Vec2(1f, 1f), new Vec2(-Margin, -Margin / 2f));
            var leftColumn = MathF.Max(Width(LevelCard), Width(Money)) + 2f * Margin;
            var rightColumn = Width(SoundToggle) + 2f * Margin;
            top = 0.04f;
            side = MathF.Max(leftColumn, rightColumn) / widthUnits;
        }

        Place(Hint, new Vec2(0.5f, 0f), new Vec2(0.5f, 0f), new Vec2(0f, Margin));
        Camera?.SetBands(top, BottomBandUnits / heightUnits, side);
    }

    private static void Place(UiRect? rect, Vec2 anchor, Vec2 pivot, Vec2 position)
    {
        if (rect is null)
            return;
        rect.SetAnchors(anchor, anchor);
        rect.Pivot = pivot;
        rect.AnchoredPosition = position;
    }

    private static float Width(UiRect? rect) => rect?.Size.X ?? 0f;

    private static float Height(UiRect? rect) => rect?.Size.Y ?? 0f;
}
