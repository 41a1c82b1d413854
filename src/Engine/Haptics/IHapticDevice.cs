namespace Engine.Haptics;

/// <summary>The vibration output a host plugs into <see cref="HapticSystem"/>. While disabled it produces nothing.</summary>
public interface IHapticDevice
{
    void Impact(HapticImpact impact);

    void SetEnabled(bool enabled);
}
