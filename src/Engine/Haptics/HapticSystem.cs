using Engine.Hosting;

namespace Engine.Haptics;

/// <summary>
/// The engine's haptic front end: light, medium and heavy impacts and one global switch, on at
/// start-up. It belongs to the engine, not to a scene, so the switch outlives scene loads.
/// While the switch is off, impact requests still reach the device and produce nothing.
/// </summary>
public sealed class HapticSystem : EngineSystem
{
    private IHapticDevice device = new RecordingHapticDevice();
    private bool enabled = true;

    /// <summary>The running engine's haptics.</summary>
    public static HapticSystem Current => EngineRuntime.Current.RequireSystem<HapticSystem>();

    /// <summary>The output; headless it is a <see cref="RecordingHapticDevice"/>. A new device takes the current switch.</summary>
    public IHapticDevice Device
    {
        get => device;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            device = value;
            device.SetEnabled(enabled);
        }
    }

    /// <summary>The global switch; on at start-up.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            enabled = value;
            device.SetEnabled(value);
        }
    }

    public void Impact(HapticImpact impact)
    {
        if (impact is not (HapticImpact.Light or HapticImpact.Medium or HapticImpact.Heavy))
            throw new ArgumentOutOfRangeException(nameof(impact), impact, "Not a haptic impact strength.");
        device.Impact(impact);
    }

    public void Light() => Impact(HapticImpact.Light);

    public void Medium() => Impact(HapticImpact.Medium);

    public void Heavy() => Impact(HapticImpact.Heavy);
}
