/*
 * Drives the haptic device through a hand-stepped clock whose TimeScale is 0, so an offset can
 * appear and fade only if the shake runs on unscaled time. Impacts are given first with the switch
 * off, then on, and each is followed by a frame before the offset is read.
 */
using Engine.Desktop.Haptics;
using Engine.Haptics;
using Engine.Timing;

namespace Desktop.Tests.Haptics;

public sealed class ShakeHapticDeviceTests
{
    [Fact]
    public void An_impact_shakes_the_camera_only_while_the_switch_is_on_even_in_a_paused_game()
    {
        var clock = new Clock { TimeScale = 0f };
        var device = new ShakeHapticDevice(clock);

        device.SetEnabled(false);
        device.Impact(HapticImpact.Heavy);
        clock.BeginFrame(0.02f);
        Assert.Equal(Vec2.Zero, device.CurrentOffset);

        device.SetEnabled(true);
        device.Impact(HapticImpact.Heavy);
        clock.BeginFrame(0.02f);
        Assert.NotEqual(Vec2.Zero, device.CurrentOffset);

        // One frame may add at most a quarter second, so the shake's end takes a few.
        for (var passed = 0f; passed <= CameraShake.Impact(HapticImpact.Heavy).DurationSeconds; passed += 0.1f)
            clock.BeginFrame(0.1f);
        Assert.Equal(Vec2.Zero, device.CurrentOffset);
    }
}
