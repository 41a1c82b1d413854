using Engine.Audio;
using Engine.Diagnostics;
using Raylib_cs;

namespace Engine.Desktop.Audio;

/// <summary>
/// Plays the engine's clips through raylib. Each clip is uploaded once on its first play and
/// gets a few aliases (sounds sharing its samples), so the same clip can overlap itself. Without
/// an audio device the game plays silently after one warning. The global pause holds what is
/// playing and drops what is asked for meanwhile.
/// </summary>
internal sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    /// <summary>How many copies of one clip may sound at once; a further play restarts the oldest.</summary>
    public const int VoicesPerClip = 4;

    private readonly Dictionary<AudioClip, ClipVoices> clips = [];
    private bool paused;

    public RaylibAudioDevice()
    {
        AlsaMessages.Silence();
        // raylib's own complaint goes into our one warning, not beside it.
        var said = RaylibLog.Collect(Raylib.InitAudioDevice);
        IsReady = Raylib.IsAudioDeviceReady();
        if (IsReady)
        {
            RaylibLog.Pass(said);
            Log.Info("Audio device ready");
        }
        else
        {
            var why = said.Count == 0 ? "" : $" ({string.Join("; ", said.Select(m => m.Text))})";
            Log.Warning($"No audio device could be opened{why}; the game plays without sound.");
        }
    }

    public bool IsReady { get; }

    public void Play(AudioClip clip, float volume)
    {
        if (!IsReady || paused)
            return;
        if (!clips.TryGetValue(clip, out var voices))
        {
            voices = new ClipVoices(clip);
            clips.Add(clip, voices);
        }

        voices.Play(volume);
    }

    public void SetPaused(bool paused)
    {
        if (this.paused == paused)
            return;
        this.paused = paused;
        if (!IsReady)
            return;
        foreach (var voices in clips.Values)
            voices.SetPaused(paused);
    }

    public void Dispose()
    {
        foreach (var voices in clips.Values)
            voices.Dispose();
        clips.Clear();
        if (IsReady)
            Raylib.CloseAudioDevice();
    }

    private sealed class ClipVoices : IDisposable
    {
        private readonly Sound source;
        private readonly Sound[] voices = new Sound[VoicesPerClip];
        private readonly bool[] held = new bool[VoicesPerClip];
        private int next;

        public ClipVoices(AudioClip clip)
        {
            var wave = Raylib.LoadWaveFromMemory(".wav", WavFile.Encode(clip.Samples, clip.Channels, clip.SampleRate));
            try
            {
                source = Raylib.LoadSoundFromWave(wave);
            }
            finally
            {
                Raylib.UnloadWave(wave);
            }

            voices[0] = source;
            for (var i = 1; i < voices.Length; i++)
                voices[i] = Raylib.LoadSoundAlias(source);
        }

        public void Play(float volume)
        {
            // A free voice if there is one, else the one started longest ago.
            var voice = next;
            for (var i = 0; i < voices.Length; i++)
            {
                var candidate = (next + i) % voices.Length;
                if (!Raylib.IsSoundPlaying(voices[candidate]))
                {
                    voice = candidate;
                    break;
                }
            }

            Raylib.SetSoundVolume(voices[voice], volume);
            Raylib.PlaySound(voices[voice]);
            next = (voice + 1) % voices.Length;
        }

        public void SetPaused(bool paused)
        {
            for (var i = 0; i < voices.Length; i++)
            {
                if (paused && Raylib.IsSoundPlaying(voices[i]))
                {
                    Raylib.PauseSound(voices[i]);
                    held[i] = true;
                }
                else if (!paused && held[i])
                {
                    Raylib.ResumeSound(voices[i]);
                    held[i] = false;
                }
            }
        }

        public void Dispose()
        {
            for (var i = 1; i < voices.Length; i++)
                Raylib.UnloadSoundAlias(voices[i]);
            Raylib.UnloadSound(source);
        }
    }
}
