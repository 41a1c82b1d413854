/*
 * Checks the audio system through a recording device, which keeps the play requests it is given so
 * that a test can compare them without sound. Requests enter through an AudioSource component or
 * straight through AudioSystem, and are read back from Device.Requests with their clip, volume and
 * audible flag. The pause is set on the system, which passes it on to its device. The last tests
 * build AudioClip values on their own, for their length arithmetic, copied samples and error
 * messages.
 */
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Scenes;

namespace Engine.Tests.Audio;

public class AudioTests : HeadlessTest
{
    private static readonly AudioClip Tap = new("tap", new float[441], 44100);
    private static readonly AudioClip Win = new("win", new float[882], 44100);

    private AudioSystem Audio => AudioSystem.Current;

    /// <summary>
    /// Looked up afresh on each use, so it follows a device swap; the cast throws if the current
    /// device is not a recording one.
    /// </summary>
    private RecordingAudioDevice Device => (RecordingAudioDevice)Audio.Device;

    [Fact]
    public void One_shots_overlap_freely_and_reach_the_device_with_their_clip_and_volume()
    {
        var source = Node("sounds").AddComponent<AudioSource>();
        source.PlayOneShot(Tap, 0.3f);
        source.PlayOneShot(Tap, 0.3f);
        source.PlayOneShot(Win);

        Assert.Equal([new(Tap, 0.3f, true), new(Tap, 0.3f, true), new AudioPlayRequest(Win, 1f, true)], Device.Requests);
    }

    [Fact]
    public void While_paused_requests_still_happen_but_are_not_audible()
    {
        var source = Node("sounds").AddComponent<AudioSource>();
        Assert.False(Audio.Paused);

        Audio.Paused = true;
        Assert.True(Device.Paused);
        source.PlayOneShot(Tap, 0.3f);
        Audio.Paused = false;
        Assert.False(Device.Paused);
        source.PlayOneShot(Tap, 0.3f);

        // The request made during the pause is still recorded, just marked inaudible, so the list
        // has two entries and not one.
        Assert.Equal([false, true], Device.Requests.Select(r => r.Audible));
    }

    [Fact]
    public void The_pause_survives_a_scene_load_and_a_new_device_takes_it()
    {
        Runtime.Scenes.Register(1, "Game", _ => new SceneNode("sounds").AddComponent<AudioSource>());
        Audio.Paused = true;
        Runtime.Scenes.Load(1);
        Host.Step();

        Assert.True(Audio.Paused);
        // The source is created by the scene's build callback, so it is looked up after the step
        // that follows the load.
        Runtime.Scenes.FindComponent<AudioSource>()!.PlayOneShot(Win, 0.3f);
        Assert.False(Assert.Single(Device.Requests).Audible);

        var replacement = new RecordingAudioDevice();
        Audio.Device = replacement;
        Assert.True(replacement.Paused);
    }

    [Fact]
    public void A_source_that_is_not_active_plays_nothing_and_says_which()
    {
        var node = Node("sounds");
        var source = node.AddComponent<AudioSource>();
        node.SetActive(false);
        using var log = Log.Capture();

        source.PlayOneShot(Tap, 0.3f);

        Assert.Empty(Device.Requests);
        Assert.Equal(["Audio source on 'sounds' is not active; 'tap' was not played."], log.MessagesAt(LogLevel.Warning));
    }

    [Theory]
    [InlineData(-0.1f)]
    [InlineData(1.1f)]
    [InlineData(float.NaN)]
    public void A_volume_outside_zero_to_one_is_refused_naming_the_clip(float volume)
    {
        // NaN has its own row because it is neither below 0 nor above 1: a check for those two
        // cases alone would let it through.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => Audio.PlayOneShot(Tap, volume));
        Assert.Contains("'tap'", error.Message);
        Assert.Empty(Device.Requests);
    }

    [Theory]
    [InlineData(44100, 1, 22050, 0.5f)]
    [InlineData(44100, 2, 44100, 0.5f)]
    [InlineData(8000, 1, 8000, 1f)]
    [InlineData(8000, 2, 0, 0f)]
    public void A_clip_knows_its_frames_and_length_from_samples_rate_and_channels(int rate, int channels, int samples, float seconds)
    {
        // Samples are counted across channels: 44100 samples in stereo are 22050 frames, which at
        // 44100 Hz last 0.5 s. An empty clip is allowed and has length 0.
        var clip = new AudioClip("c", new float[samples], rate, channels);
        Assert.Equal(samples / channels, clip.FrameCount);
        Approx.Equal(seconds, clip.LengthSeconds);
    }

    [Fact]
    public void A_clip_copies_its_samples_so_later_changes_to_the_buffer_do_not_reach_it()
    {
        var buffer = new[] { 0.5f, -0.5f };
        var clip = new AudioClip("c", buffer, 8000);
        buffer[0] = 0f;
        Assert.Equal([0.5f, -0.5f], clip.Samples.ToArray());
    }

    public static TheoryData<float[], int, int, string> BadClips => new()
    {
        { new float[4], 44100, 3, "only mono (1) and stereo (2)" },
        { new float[4], 0, 1, "sample rate must be positive" },
        { new float[3], 44100, 2, "3 samples do not make whole stereo frames" },
        { [0f, float.NaN], 44100, 1, "sample 1 is NaN" },
    };

    [Theory]
    [MemberData(nameof(BadClips))]
    public void A_clip_with_bad_samples_says_what_is_wrong(float[] samples, int rate, int channels, string expected)
    {
        // ThrowsAny also accepts types derived from ArgumentException, so a row may be refused
        // with a more specific one.
        var error = Assert.ThrowsAny<ArgumentException>(() => new AudioClip("boom", samples, rate, channels));
        Assert.Contains("Clip 'boom'", error.Message);
        Assert.Contains(expected, error.Message);
    }
}
