namespace Engine.Audio;

/// <summary>
/// The sound output a host plugs into <see cref="AudioSystem"/>. While paused the device plays
/// nothing: sounds already playing hold, and one-shots asked for meanwhile are never heard.
/// </summary>
public interface IAudioDevice
{
    /// <summary>Starts <paramref name="clip"/> once at <paramref name="volume"/> (0 to 1), over whatever else is playing.</summary>
    void Play(AudioClip clip, float volume);

    void SetPaused(bool paused);
}
