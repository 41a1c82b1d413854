using Engine.Hosting;

namespace Engine.Audio;

/// <summary>
/// The engine's sound front end: one-shot playback and the one global pause. It belongs to the
/// engine, not to a scene, so the pause outlives scene loads. Muting is this pause: play
/// requests still reach the device and are simply not heard.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    private IAudioDevice device = new RecordingAudioDevice();
    private bool paused;

    /// <summary>The running engine's audio.</summary>
    public static AudioSystem Current => EngineRuntime.Current.RequireSystem<AudioSystem>();

    /// <summary>The output; headless it is a <see cref="RecordingAudioDevice"/>. A new device takes the current pause.</summary>
    public IAudioDevice Device
    {
        get => device;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            device = value;
            device.SetPaused(paused);
        }
    }

    /// <summary>Pauses all sound output; off at start-up.</summary>
    public bool Paused
    {
        get => paused;
        set
        {
            paused = value;
            device.SetPaused(value);
        }
    }

    /// <summary>Plays <paramref name="clip"/> once at <paramref name="volume"/> (0 to 1); one-shots overlap freely.</summary>
    public void PlayOneShot(AudioClip clip, float volume = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!(volume >= 0f && volume <= 1f))
            throw new ArgumentOutOfRangeException(nameof(volume), volume, $"Playing '{clip.Name}': the volume must lie in 0 to 1.");
        device.Play(clip, volume);
    }
}
