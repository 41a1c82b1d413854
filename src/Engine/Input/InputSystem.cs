using Engine.Hosting;

namespace Engine.Input;

/// <summary>
/// Pointer and keyboard state for the frame. The host feeds it between frames (pointer moves,
/// button presses and releases, key presses); the first thing a frame does is take what was fed
/// as this frame's state, so "went down" and "went up" hold for exactly one frame. A press and a
/// release fed between the same two frames both show in the next one.
/// </summary>
public sealed class InputSystem : EngineSystem
{
    private static readonly int KeySlots = MaxKey() + 1;

    private readonly bool[] pendingKeys = new bool[KeySlots];
    private readonly bool[] frameKeys = new bool[KeySlots];
    private Vec2 pendingPosition;
    private bool pendingInWindow;
    private bool pendingHeld;
    private bool pendingWentDown;
    private bool pendingWentUp;

    public static InputSystem Current => EngineRuntime.Current.RequireSystem<InputSystem>();

    /// <summary>The pointer in screen pixels, origin lower left; the last known place when it is outside the window.</summary>
    public Vec2 PointerPosition { get; private set; }

    public bool PointerInWindow { get; private set; }

    /// <summary>The primary button (the mouse's left button, a touch) is down.</summary>
    public bool PrimaryButtonHeld { get; private set; }

    public bool PrimaryButtonWentDown { get; private set; }

    public bool PrimaryButtonWentUp { get; private set; }

    /// <summary>The key went down in this frame.</summary>
    public bool KeyWentDown(Key key) => frameKeys[Slot(key)];

    // ---- Fed by the host between frames ----

    /// <summary>The pointer is at <paramref name="position"/> (pixels, origin lower left), inside the window.</summary>
    public void SetPointerPosition(Vec2 position)
    {
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y))
            throw new ArgumentOutOfRangeException(nameof(position), position, "The pointer position must be finite.");
        pendingPosition = position;
        pendingInWindow = true;
    }

    /// <summary>The pointer left the window (or came back); its last position is kept.</summary>
    public void SetPointerInWindow(bool inWindow) => pendingInWindow = inWindow;

    public void PressPrimaryButton()
    {
        if (pendingHeld)
            return;
        pendingHeld = true;
        pendingWentDown = true;
    }

    public void ReleasePrimaryButton()
    {
        if (!pendingHeld)
            return;
        pendingHeld = false;
        pendingWentUp = true;
    }

    /// <summary>For hosts that poll: presses or releases when the state differs from the last one fed.</summary>
    public void SetPrimaryButton(bool held)
    {
        if (held)
            PressPrimaryButton();
        else
            ReleasePrimaryButton();
    }

    public void PressKey(Key key) => pendingKeys[Slot(key)] = true;

    protected internal override void OnInput()
    {
        PointerPosition = pendingPosition;
        PointerInWindow = pendingInWindow;
        PrimaryButtonHeld = pendingHeld;
        PrimaryButtonWentDown = pendingWentDown;
        PrimaryButtonWentUp = pendingWentUp;
        pendingWentDown = false;
        pendingWentUp = false;
        Array.Copy(pendingKeys, frameKeys, KeySlots);
        Array.Clear(pendingKeys);
    }

    private static int Slot(Key key)
    {
        var slot = (int)key;
        if (slot <= 0 || slot >= KeySlots)
            throw new ArgumentOutOfRangeException(nameof(key), key, "Not a key the engine reports.");
        return slot;
    }

    private static int MaxKey()
    {
        var max = 0;
        foreach (var key in Enum.GetValues<Key>())
            max = Math.Max(max, (int)key);
        return max;
    }
}
