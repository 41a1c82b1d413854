namespace Engine.Desktop;

/// <summary>How the window opens: its title, its size in pixels and the colour behind everything.</summary>
public sealed record WindowSettings(string Title, int Width, int Height)
{
    /// <summary>The smallest size the window can be dragged to.</summary>
    public int MinWidth { get; init; } = 240;

    public int MinHeight { get; init; } = 400;

    public Rgba Background { get; init; } = new(0.93f, 0.94f, 0.96f);
}
