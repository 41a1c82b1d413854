/*
 * Fixes one element's width or height, checked in the private constructor that both factories
 * call.
 */
namespace Engine.Gui;

/// <summary>A request to the automatic layout about one element's size, in pixels.</summary>
public readonly record struct GuiOption
{
    private GuiOption(GuiOptionKind kind, float pixels)
    {
        // The negated comparison also rejects NaN, for which every comparison is false; GuiSystem
        // uses NaN to mean that no size was fixed.
        if (!(pixels >= 0f) || float.IsInfinity(pixels))
            throw new ArgumentOutOfRangeException(nameof(pixels), pixels, $"A GUI {kind} option needs a finite size of at least 0 pixels.");
        Kind = kind;
        Pixels = pixels;
    }

    public GuiOptionKind Kind { get; }

    public float Pixels { get; }

    public static GuiOption Width(float pixels) => new(GuiOptionKind.FixedWidth, pixels);

    public static GuiOption Height(float pixels) => new(GuiOptionKind.FixedHeight, pixels);
}
