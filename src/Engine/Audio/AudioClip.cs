using Engine.Scenes;

namespace Engine.Audio;

/// <summary>
/// A sound held in memory: float samples in -1 to 1, mono or stereo (interleaved left, right),
/// at a sample rate. The samples are copied in, so a clip never changes after it is made.
/// </summary>
public sealed class AudioClip : Asset
{
    private readonly float[] samples;

    public AudioClip(string name, ReadOnlySpan<float> samples, int sampleRate, int channels = 1)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
        if (channels is not (1 or 2))
            throw new ArgumentOutOfRangeException(nameof(channels), channels, $"Clip '{name}': only mono (1) and stereo (2) are supported.");
        if (sampleRate <= 0)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"Clip '{name}': the sample rate must be positive.");
        if (samples.Length % channels != 0)
            throw new ArgumentException($"Clip '{name}': {samples.Length} samples do not make whole stereo frames.", nameof(samples));
        for (var i = 0; i < samples.Length; i++)
        {
            if (!float.IsFinite(samples[i]))
                throw new ArgumentException($"Clip '{name}': sample {i} is {samples[i]}.", nameof(samples));
        }

        this.samples = samples.ToArray();
        SampleRate = sampleRate;
        Channels = channels;
    }

    /// <summary>Interleaved samples, <see cref="Channels"/> per frame.</summary>
    public ReadOnlySpan<float> Samples => samples;

    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>Sample frames (one sample per channel each).</summary>
    public int FrameCount => samples.Length / Channels;

    public float LengthSeconds => (float)FrameCount / SampleRate;
}
