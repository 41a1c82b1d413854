/*
 * Builds a whole WAV file in one array: Encode checks its arguments, writes the 44-byte header
 * field by field at fixed offsets, then fills the rest with samples converted by ToPcm16. No state
 * is kept between calls.
 */
using System.Buffers.Binary;

namespace Engine.Desktop.Audio;

/// <summary>
/// Turns float samples (interleaved when stereo, nominally -1 to 1) into the bytes of a 16-bit
/// PCM WAV file, which raylib loads from memory. Samples beyond the range are clipped.
/// </summary>
internal static class WavFile
{
    private const int HeaderBytes = 44;

    public static byte[] Encode(ReadOnlySpan<float> samples, int channels, int sampleRate)
    {
        if (channels is not (1 or 2))
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip has one or two channels.");
        if (sampleRate <= 0)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The sample rate must be positive.");
        // Interleaved samples must end on a complete frame, so 5 samples in stereo are refused; an
        // empty clip passes and gives a bare header.
        if (samples.Length % channels != 0)
            throw new ArgumentException($"{samples.Length} samples do not split into {channels} channels.", nameof(samples));

        var dataBytes = samples.Length * 2;
        var file = new byte[HeaderBytes + dataBytes];
        var span = file.AsSpan();
        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out the tag and the size field itself, hence the 8 bytes less: 100
        // data bytes give 136.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], HeaderBytes - 8 + dataBytes);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], sampleRate);
        // Bytes per second: 44100 Hz in stereo gives 176400.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], sampleRate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        for (var i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(span[(HeaderBytes + 2 * i)..], ToPcm16(samples[i]));
        return file;
    }

    public static short ToPcm16(float sample)
    {
        // NaN passes through Math.Clamp unchanged, so it needs its own case and becomes silence.
        if (float.IsNaN(sample))
            return 0;
        // Clamping before scaling keeps the cast in range; -1 becomes -32767, so the scale is
        // symmetric around zero.
        return (short)MathF.Round(Math.Clamp(sample, -1f, 1f) * short.MaxValue);
    }
}
