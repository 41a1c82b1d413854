using Engine.Diagnostics;
using Engine.Display;
using Engine.Input;
using Engine.Platform;
using Engine.Scenes;
using utilkit;

namespace Game.Presentation;

/// <summary>
/// Pauses the game on the desktop: Escape or P toggles it, and the window losing the focus
/// pauses it, so a player who looks away misses nothing. Paused, game time stands still (time
/// scale 0), the overlay covers the board so no click reaches it, and the keys that play leave
/// it alone; resuming brings back the time scale that was in force. Unattended runs (screenshots,
/// benchmarks) never pause.
/// </summary>
public sealed class Pause : Component
{
    private static Pause? current;

    private float resumeTimeScale = 1f;

    /// <summary>Shown while paused: a full-window cover with the "Paused" card and its Resume button.</summary>
    public SceneNode? Overlay { get; set; }

    public bool IsPaused { get; private set; }

    /// <summary>Whether the loaded scene's pause is on: the board's keys and clicks wait while it is.</summary>
    public static bool Active => current.Exists() && current.IsPaused;

    protected override void OnCreate()
    {
        current = this;
        Overlay.SafeHide();
        Screen.Current.FocusChanged.Add(OnFocusChanged);
    }

    protected override void OnDestroyed()
    {
        Screen.Current.FocusChanged.Remove(OnFocusChanged);
        // A scene that goes while paused must not leave the next one frozen.
        if (IsPaused)
            Runtime.Clock.TimeScale = resumeTimeScale;
        IsPaused = false;
        if (ReferenceEquals(current, this))
            current = null;
    }

    protected override void OnUpdate()
    {
        var input = InputSystem.Current;
        if (input.KeyWentDown(Key.Escape) || input.KeyWentDown(Key.P))
            Toggle();
    }

    public void Toggle()
    {
        if (IsPaused)
            Resume();
        else
            PauseGame();
    }

    /// <summary>Stops game time and shows the overlay; nothing happens when already paused or unattended.</summary>
    public void PauseGame() => PauseGame("Paused");

    private void PauseGame(string message)
    {
        if (IsPaused || AppEnvironment.IsUnattended)
            return;
        Log.Info(message);
        var clock = Runtime.Clock;
        resumeTimeScale = clock.TimeScale;
        clock.TimeScale = 0f;
        IsPaused = true;
        Overlay.SafeShow();
    }

    /// <summary>Hides the overlay and gives back the time scale that was in force before the pause.</summary>
    public void Resume()
    {
        if (!IsPaused)
            return;
        IsPaused = false;
        Runtime.Clock.TimeScale = resumeTimeScale;
        Overlay.SafeHide();
        Log.Info("Resumed");
    }

    private void OnFocusChanged(bool focused)
    {
        if (!focused)
            PauseGame("Paused: the window lost the focus");
    }
}
