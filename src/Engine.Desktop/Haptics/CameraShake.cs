using Engine.Haptics;

namespace Engine.Desktop.Haptics;

/// <summary>
/// The desktop's stand-in for a vibration motor: a short shake of the camera. A shake is a pair
/// of damped waves across the view; a new impact replaces the running shake only when it is
/// stronger than what is left of it, so a light tap never cuts a heavy thud short.
/// </summary>
internal sealed class CameraShake
{
    private const float SideFrequency = 27f;
    private const float UpFrequency = 21f;

    private float amplitude;
    private float durationSeconds;
    private float startSeconds;

    /// <summary>Strength (world units of camera offset) and length of each impact.</summary>
    public static (float Amplitude, float DurationSeconds) Impact(HapticImpact strength) => strength switch
    {
        HapticImpact.Light => (0.035f, 0.12f),
        HapticImpact.Medium => (0.07f, 0.18f),
        HapticImpact.Heavy => (0.14f, 0.28f),
        _ => throw new ArgumentOutOfRangeException(nameof(strength), strength, null),
    };

    public void Start(HapticImpact strength, float nowSeconds)
    {
        var (newAmplitude, newDuration) = Impact(strength);
        if (newAmplitude >= Remaining(nowSeconds))
        {
            amplitude = newAmplitude;
            durationSeconds = newDuration;
            startSeconds = nowSeconds;
        }
    }

    /// <summary>The camera's offset now, along its right and up axes; zero when no shake runs.</summary>
    public Vec2 Offset(float nowSeconds)
    {
        var elapsed = nowSeconds - startSeconds;
        var envelope = Remaining(nowSeconds);
        if (envelope <= 0f)
            return Vec2.Zero;
        return new Vec2(
            envelope * MathF.Sin(2f * MathF.PI * SideFrequency * elapsed),
            envelope * MathF.Sin(2f * MathF.PI * UpFrequency * elapsed + 1.3f));
    }

    // The wave's height left at this moment: it falls off quadratically to zero at the end.
    private float Remaining(float nowSeconds)
    {
        var elapsed = nowSeconds - startSeconds;
        if (durationSeconds <= 0f || elapsed < 0f || elapsed >= durationSeconds)
            return 0f;
        var left = 1f - elapsed / durationSeconds;
        return amplitude * left * left;
    }
}
