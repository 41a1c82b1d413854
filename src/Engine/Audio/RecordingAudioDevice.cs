namespace Engine.Audio;

/// <summary>The silent device of headless runs: it keeps every request so tests can read them.</summary>
public sealed class RecordingAudioDevice : IAudioDevice
{
    private readonly List<AudioPlayRequest> requests = [];

    public bool Paused { get; private set; }

    public IReadOnlyList<AudioPlayRequest> Requests => requests;

    public void Play(AudioClip clip, float volume) => requests.Add(new AudioPlayRequest(clip, volume, !Paused));

    public void SetPaused(bool paused) => Paused = paused;

    public void Clear() => requests.Clear();
}
