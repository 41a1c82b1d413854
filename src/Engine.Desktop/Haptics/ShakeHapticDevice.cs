using Engine.Haptics;
using Engine.Timing;

namespace Engine.Desktop.Haptics;

/// <summary>
/// Haptic impacts on the desktop: a short camera shake, stronger and longer for heavier
/// impacts, timed on the engine's real (unscaled) clock so a paused game still shakes. While
/// the haptic switch is off, impacts shake nothing.
/// </summary>
internal sealed class ShakeHapticDevice(Clock clock) : IHapticDevice
{
    private bool enabled = true;

    public CameraShake Shake { get; } = new();

    public void Impact(HapticImpact impact)
    {
        if (enabled)
            Shake.Start(impact, clock.UnscaledTime);
    }

    public void SetEnabled(bool enabled) => this.enabled = enabled;

    /// <summary>The camera's offset along its right and up axes at this moment.</summary>
    public Vec2 CurrentOffset => Shake.Offset(clock.UnscaledTime);
}
