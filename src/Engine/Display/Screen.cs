using Engine.Events;
using Engine.Hosting;

namespace Engine.Display;

/// <summary>
/// The size of the drawing surface in pixels and whether it has the keyboard focus, set by the
/// host: the window on the desktop, a simulated screen headless. Screen points have their origin
/// at the lower left.
/// </summary>
public sealed class Screen : EngineSystem
{
    /// <summary>The desktop window's default portrait size, used headless as well.</summary>
    public const int DefaultWidth = 600;

    public const int DefaultHeight = 1000;

    public int Width { get; private set; } = DefaultWidth;

    public int Height { get; private set; } = DefaultHeight;

    /// <summary>Width divided by height.</summary>
    public float Aspect => (float)Width / Height;

    /// <summary>Raised with the new width and height whenever the size really changes.</summary>
    public CallbackList<int, int> Resized { get; } = new();

    /// <summary>Whether the window has the keyboard focus; true at start and always true headless unless a test says otherwise.</summary>
    public bool Focused { get; private set; } = true;

    /// <summary>Raised with the new state whenever the focus really changes.</summary>
    public CallbackList<bool> FocusChanged { get; } = new();

    /// <summary>The running engine's screen.</summary>
    public static Screen Current => EngineRuntime.Current.RequireSystem<Screen>();

    public void SetSize(int width, int height)
    {
        if (width <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), width, "The screen width must be at least one pixel.");
        if (height <= 0)
            throw new ArgumentOutOfRangeException(nameof(height), height, "The screen height must be at least one pixel.");
        if (width == Width && height == Height)
            return;
        Width = width;
        Height = height;
        Resized.Invoke(width, height);
    }

    public void SetFocused(bool focused)
    {
        if (focused == Focused)
            return;
        Focused = focused;
        FocusChanged.Invoke(focused);
    }
}
