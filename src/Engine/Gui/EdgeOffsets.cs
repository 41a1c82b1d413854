namespace Engine.Gui;

/// <summary>Four pixel offsets, one per side, for the margins, borders, paddings and overflows of GUI styles.</summary>
public readonly record struct EdgeOffsets(int Left, int Right, int Top, int Bottom)
{
    public static readonly EdgeOffsets Zero = default;

    /// <summary>Left plus right.</summary>
    public int Horizontal => Left + Right;

    /// <summary>Top plus bottom.</summary>
    public int Vertical => Top + Bottom;
}
