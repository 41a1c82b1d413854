using System.Globalization;
using Engine;
using Engine.Scenes;
using Engine.UI;

namespace utilkit;

/// <summary>
/// A frame-time readout: the real duration of a frame, smoothed over the last few dozen frames,
/// in milliseconds and as frames per second, coloured red below 25 fps, orange below 35 and
/// green from there up. The time scale does not touch it.
/// </summary>
public class FPSCounter : Component
{
    public static readonly Rgba RedColor = new(1f, 0.2f, 0.2f, 1f);
    public static readonly Rgba OrangeColor = new(1f, 0.63f, 0.18f, 1f);
    public static readonly Rgba GreenColor = new(0.23f, 1f, 0.2f, 1f);

    // Readouts already made, looked up by their characters, so a frame rate that comes back (and
    // in a steady game they all do) costs no new string. Bounded: past it, texts are made anew.
    private const int MaxKeptTexts = 4096;
    private static readonly Dictionary<string, string> KeptTexts = new(StringComparer.Ordinal);

    public float deltaTime;
    public Label? fpsText;
    public Label? levelNameText;

    /// <summary>Shows <paramref name="levelName"/> (or nothing, when absent) on the level-name readout, if there is one.</summary>
    public void UpdateLevelText(string? levelName)
    {
        if (levelNameText.Exists())
            levelNameText.Text = levelName ?? "";
    }

    /// <summary>The readout's colour at <paramref name="fps"/>; a rate that is not a number reads as green.</summary>
    internal static Rgba ColorFor(float fps) => fps < 25f ? RedColor : fps < 35f ? OrangeColor : GreenColor;

    protected override void OnCreate()
    {
        if (!fpsText.Exists())
            throw new InvalidOperationException($"FPSCounter on '{Node.Name}' has no fpsText to show the frame time in.");
    }

    protected override void OnUpdate()
    {
        // The host's measure of the last frame, uncapped, so a stall shows as long as it was.
        deltaTime += (Runtime.Clock.RealDeltaTime - deltaTime) * 0.1f;
        UpdateVisuals();
    }

    private void UpdateVisuals()
    {
        // Reported at creation; no message per frame.
        if (!fpsText.Exists())
            return;
        var fps = 1f / deltaTime;
        fpsText.Color = ColorFor(fps);
        // "MS: {0:0.0}\nFPS:  {1:0.}", written into a buffer so that a frame whose readout does
        // not change makes no new string.
        Span<char> buffer = stackalloc char[96];
        var culture = CultureInfo.CurrentCulture;
        if (!buffer.TryWrite(culture, $"MS: {deltaTime * 1000f:0.0}\nFPS:  {fps:0.}", out var written))
        {
            fpsText.Text = string.Format(culture, "MS: {0:0.0}\nFPS:  {1:0.}", deltaTime * 1000f, fps);
            return;
        }

        var text = buffer[..written];
        if (!text.SequenceEqual(fpsText.Text))
            fpsText.Text = Kept(text);
    }

    private static string Kept(ReadOnlySpan<char> text)
    {
        var lookup = KeptTexts.GetAlternateLookup<ReadOnlySpan<char>>();
        if (lookup.TryGetValue(text, out var kept))
            return kept;
        var made = new string(text);
        if (KeptTexts.Count < MaxKeptTexts)
            KeptTexts[made] = made;
        return made;
    }
}
