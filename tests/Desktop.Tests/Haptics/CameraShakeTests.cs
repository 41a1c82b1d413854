/*
 * Checks the camera shake as a function of time: Start records an impact at a given second and
 * Offset is then asked for any moment, so no real time passes. Peak samples a stretch of it, and
 * the tests compare the result with the amplitude and duration that CameraShake.Impact gives for
 * the strength.
 */
using Engine.Desktop.Haptics;
using Engine.Haptics;

namespace Desktop.Tests.Haptics;

public sealed class CameraShakeTests
{
    /// <summary>
    /// Largest offset length in steps of a millisecond from the first time up to the second; an
    /// empty stretch gives 0.
    /// </summary>
    private static float Peak(CameraShake shake, float from, float to)
    {
        var peak = 0f;
        for (var t = from; t < to; t += 0.001f)
            peak = MathF.Max(peak, shake.Offset(t).Length());
        return peak;
    }

    [Fact]
    public void Heavier_impacts_shake_harder_and_longer_and_every_shake_settles_to_rest()
    {
        var previous = (Peak: 0f, Duration: 0f);
        foreach (var strength in new[] { HapticImpact.Light, HapticImpact.Medium, HapticImpact.Heavy })
        {
            var shake = new CameraShake();
            shake.Start(strength, nowSeconds: 10f);
            var (amplitude, duration) = CameraShake.Impact(strength);

            var peak = Peak(shake, 10f, 10f + duration);
            // Two axes at full amplitude together have a length of √2, about 1.414 times the
            // amplitude, which the upper bound just admits.
            Assert.InRange(peak, 0.5f * amplitude, 1.42f * amplitude);
            Assert.Equal(Vec2.Zero, shake.Offset(10f + duration + 0.001f));
            // A time before the start must give rest as well.
            Assert.Equal(Vec2.Zero, shake.Offset(9.99f));
            Assert.True(peak > previous.Peak && duration > previous.Duration, $"{strength}: peak {peak}, {duration} s");
            previous = (peak, duration);
        }
    }

    [Fact]
    public void A_weaker_impact_does_not_cut_a_stronger_shake_short_but_a_stronger_one_takes_over()
    {
        var shake = new CameraShake();
        shake.Start(HapticImpact.Heavy, nowSeconds: 0f);
        shake.Start(HapticImpact.Light, nowSeconds: 0.01f);
        var (_, heavyDuration) = CameraShake.Impact(HapticImpact.Heavy);
        var (_, lightDuration) = CameraShake.Impact(HapticImpact.Light);
        // Only the stretch after the light shake would have ended counts here: movement there can
        // come only from the heavy one.
        Assert.True(Peak(shake, 0.01f + lightDuration, heavyDuration) > 0f, "the heavy shake was cut short");

        var quiet = new CameraShake();
        quiet.Start(HapticImpact.Light, nowSeconds: 0f);
        quiet.Start(HapticImpact.Heavy, nowSeconds: 0.05f);
        Assert.True(Peak(quiet, 0.05f + lightDuration, 0.05f + heavyDuration) > 0f, "the heavy shake did not take over");
    }
}
