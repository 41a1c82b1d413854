/*
 * Checks the sound and vibration options and the feedback they govern. The options are read from
 * the store when the game starts, set the audio pause and the haptic switch, and show one node of
 * a pair, on first and off second. Changing an option updates all of these and writes the store.
 * Sounds and impacts are recorded by name in the order they are asked for, including those that a
 * switched-off option silences. Saved values must therefore be in the store before StartGame.
 */
using Engine.Audio;
using Engine.Haptics;
using Project.Scripts.Managers;

namespace Game.Tests;

public class OptionsAndSoundTests : GameTest
{
    /// <summary>
    /// Looked up at each use, so after a scene reload the tests reach the current instance. The
    /// property has the same name as its type, and C# still finds constants such as SoundsKey on
    /// the type.
    /// </summary>
    private Options Options => Options.Instance;

    [Fact]
    public void Without_saved_options_sound_and_vibration_start_on_and_their_on_nodes_show()
    {
        StartGame(0);
        Host.Step();
        Assert.True(Options._soundsOn);
        Assert.True(Options._vibrationsOn);
        Assert.False(AudioSystem.Current.Paused);
        Assert.True(HapticSystem.Current.Enabled);
        Assert.Equal([true, false], Options.sounds.Select(n => n!.ActiveSelf));
        Assert.Equal([true, false], Options.vibrations.Select(n => n!.ActiveSelf));
    }

    [Fact]
    public void Sound_saved_off_pauses_audio_from_the_first_frame_and_sounds_still_ask_for_their_impact()
    {
        Runtime.Store.Set(Options.SoundsKey, 0);
        StartGame(0);
        Host.Step();
        Feedback.Clear();
        // Index 3 counts from zero in the clip list, which makes it Won.
        SoundManager.Instance.PlaySound(3);

        Assert.True(AudioSystem.Current.Paused);
        // The pause mutes the sound alone; the impact before it is not marked as off.
        Assert.Equal(["haptic:Light", "sound:Won (muted)"], Feedback.Names);
        Assert.Equal([false, true], Options.sounds.Select(n => n!.ActiveSelf));
    }

    [Fact]
    public void Changing_vibration_twice_returns_the_switch_and_stores_each_state_it_leaves()
    {
        StartGame(0);
        Host.Step();
        // Starting with the defaults writes nothing; the key appears with the first change.
        Assert.False(Runtime.Store.Has(Options.VibrationsKey));

        Options.ChangeVibrations();
        Assert.False(HapticSystem.Current.Enabled);
        // The value stored is the state after the change, 0 for off and 1 for on.
        Assert.Equal(0, Runtime.Store.Get(Options.VibrationsKey));
        Assert.Equal([false, true], Options.vibrations.Select(n => n!.ActiveSelf));

        Options.ChangeVibrations();
        Assert.True(HapticSystem.Current.Enabled);
        Assert.Equal(1, Runtime.Store.Get(Options.VibrationsKey));
        Assert.Equal([true, false], Options.vibrations.Select(n => n!.ActiveSelf));
    }

    [Fact]
    public void Changing_sound_flips_the_pause_and_stores_the_option()
    {
        StartGame(0);
        Host.Step();
        Options.ChangeSounds();
        Assert.True(AudioSystem.Current.Paused);
        // Checked before the reload, because the new scene has nothing but the store to learn the
        // choice from.
        Assert.Equal(0, Runtime.Store.Get(Options.SoundsKey));

        // The options survive a reload; the pause and switch are set again from the store.
        Manager.LoadScene();
        Host.Step(2);
        Assert.False(Options._soundsOn);
        Assert.True(AudioSystem.Current.Paused);
    }

    [Fact]
    public void Every_sound_pairs_with_its_impact_in_its_order_and_plays_at_three_tenths()
    {
        StartGame(0);
        Host.Step();
        Feedback.Clear();
        var sounds = SoundManager.Instance;
        sounds.PlayTap();
        sounds.PlayClick();
        sounds.PlaySound(5);
        sounds.PlayTaptic(0);
        sounds.PlayTaptic(1);
        sounds.PlayTaptic(2);
        sounds.PlayTaptic(3);
        // Impacts exist for 0 to 2, light to heavy; 3 and -1 are ignored and leave no entry below.
        sounds.PlayTaptic(-1);

        // Tap and click play their sound before the impact, while PlaySound asks for a light
        // impact first.
        Assert.Equal(
            ["sound:Tap", "haptic:Light", "sound:Click", "haptic:Medium", "haptic:Light", "sound:Merge", "haptic:Light", "haptic:Medium", "haptic:Heavy"],
            Feedback.Names);
        // One volume for each of the three sounds; impacts add none.
        Assert.Equal([0.3f, 0.3f, 0.3f], Feedback.Volumes);
    }

    [Fact]
    public void With_vibration_off_impacts_are_asked_for_and_produce_nothing()
    {
        Runtime.Store.Set(Options.VibrationsKey, 0);
        StartGame(0);
        Host.Step();
        Feedback.Clear();
        SoundManager.Instance.PlayTap();
        SoundManager.Instance.PlayTaptic(2);
        Assert.Equal(["sound:Tap", "haptic:Light (off)", "haptic:Heavy (off)"], Feedback.Names);
    }

    [Fact]
    public void The_seven_sounds_are_distinct_short_and_fade_in_and_out()
    {
        var clips = Content.Sounds;
        // The order matters as well as the names, since PlaySound picks a clip by its index.
        Assert.Equal(["Tap", "Click", "Place", "Won", "Lost", "Merge", "Empty"], clips.Select(c => c.Name));
        foreach (var clip in clips)
        {
            Assert.InRange(clip.LengthSeconds, 0.05f, 1f);
            var samples = clip.Samples;
            // A clip that begins or ends away from zero makes the speaker jump, which is heard as
            // a click.
            Assert.True(MathF.Abs(samples[0]) < 1e-3f && MathF.Abs(samples[^1]) < 1e-3f, $"{clip.Name} starts or ends with a click");
            Assert.True(samples.ToArray().Max(MathF.Abs) is > 0.1f and <= 1f, $"{clip.Name} is silent or clips");
        }
    }
}
