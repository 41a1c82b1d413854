/*
 * Checks that the haptic switch decides whether a request has an effect, while the recording
 * device logs the request either way. Tests act through the current system and then read the
 * device's request list, where the flag tells whether the impact was produced.
 */
using Engine.Haptics;

namespace Engine.Tests.Haptics;

public class HapticTests : HeadlessTest
{
    private HapticSystem Haptics => HapticSystem.Current;

    /// <summary>
    /// Read through the system on each use, so it follows a replaced device; the cast throws if
    /// that device is of another type.
    /// </summary>
    private RecordingHapticDevice Device => (RecordingHapticDevice)Haptics.Device;

    [Fact]
    public void The_switch_is_on_at_start_and_each_strength_is_produced()
    {
        Assert.True(Haptics.Enabled);
        Haptics.Light();
        Haptics.Medium();
        Haptics.Heavy();
        Haptics.Impact(HapticImpact.Medium);

        Assert.Equal(
            [new(HapticImpact.Light, true), new(HapticImpact.Medium, true), new(HapticImpact.Heavy, true), new HapticRequest(HapticImpact.Medium, true)],
            Device.Requests);
    }

    [Fact]
    public void While_the_switch_is_off_impacts_are_requested_but_produce_nothing()
    {
        Haptics.Enabled = false;
        Assert.False(Device.Enabled);
        Haptics.Light();
        Haptics.Heavy();
        Haptics.Enabled = true;
        Haptics.Medium();

        Assert.Equal([false, false, true], Device.Requests.Select(r => r.Produced));
    }

    [Fact]
    public void The_switch_survives_a_scene_load_and_a_new_device_takes_it()
    {
        Runtime.Scenes.Register(1, "Game", _ => { });
        Haptics.Enabled = false;
        Runtime.Scenes.Load(1);
        Host.Step();

        Assert.False(Haptics.Enabled);
        // Assigning the device hands it the system's switch, so the replacement is off before its
        // first request.
        var replacement = new RecordingHapticDevice();
        Haptics.Device = replacement;
        Assert.False(replacement.Enabled);
        Haptics.Light();
        Assert.False(Assert.Single(replacement.Requests).Produced);
    }

    [Fact]
    public void A_value_that_is_no_strength_is_refused()
    {
        // The value is checked before the device is reached, which is why no request is logged.
        Assert.Throws<ArgumentOutOfRangeException>(() => Haptics.Impact((HapticImpact)3));
        Assert.Empty(Device.Requests);
    }
}
