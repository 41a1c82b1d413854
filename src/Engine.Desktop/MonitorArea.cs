namespace Engine.Desktop;

/// <summary>Where a monitor lies on the desktop, in pixels from the desktop's top left corner.</summary>
public readonly record struct MonitorArea(int X, int Y, int Width, int Height);
