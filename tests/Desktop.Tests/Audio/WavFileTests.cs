/*
 * Pins the bytes WavFile.Encode writes by reading them back at fixed offsets, and the layouts it
 * refuses. Numbers are read as little-endian, and the samples are expected from byte 44, straight
 * after the header.
 */
using System.Buffers.Binary;
using System.Text;
using Engine.Desktop.Audio;

namespace Desktop.Tests.Audio;

public sealed class WavFileTests
{
    [Theory]
    [InlineData(1, 22050)]
    [InlineData(2, 48000)]
    public void The_header_describes_16_bit_pcm_with_the_clip_layout(int channels, int sampleRate)
    {
        // Six frames of silence, as only the sizes matter here. In stereo at 48000 Hz that is 12
        // samples: 24 data bytes, 192000 bytes per second and a file of 68 bytes.
        var samples = new float[6 * channels];
        var file = WavFile.Encode(samples, channels, sampleRate);

        Assert.Equal("RIFF", Encoding.ASCII.GetString(file, 0, 4));
        // The RIFF size leaves out its own four bytes and the four of the tag before it.
        Assert.Equal(file.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(4)));
        Assert.Equal("WAVEfmt ", Encoding.ASCII.GetString(file, 8, 8));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(file.AsSpan(20)));
        Assert.Equal(channels, BinaryPrimitives.ReadInt16LittleEndian(file.AsSpan(22)));
        Assert.Equal(sampleRate, BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(24)));
        Assert.Equal(sampleRate * channels * 2, BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(28)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(file.AsSpan(34)));
        Assert.Equal("data", Encoding.ASCII.GetString(file, 36, 4));
        Assert.Equal(samples.Length * 2, BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(40)));
        Assert.Equal(44 + samples.Length * 2, file.Length);
    }

    [Fact]
    public void Samples_become_16_bit_values_in_order_and_clip_at_full_scale()
    {
        // Full scale is 32767 both ways, so -1 gives -32767, not -32768. Half scale is 16383.5 and
        // rounds away from zero to 16384; NaN becomes silence.
        var cases = new (float Sample, short Pcm)[] { (0f, 0), (0.5f, 16384), (-0.5f, -16384), (1f, 32767), (-1f, -32767), (3f, 32767), (-7f, -32767), (float.NaN, 0) };
        var file = WavFile.Encode(cases.Select(c => c.Sample).ToArray(), 1, 8000);

        for (var i = 0; i < cases.Length; i++)
            Assert.Equal(cases[i].Pcm, BinaryPrimitives.ReadInt16LittleEndian(file.AsSpan(44 + 2 * i)));
    }

    /// <summary>
    /// Each row breaks one rule, and the parameter name shows which check refused it. In the last
    /// row three samples cannot fill whole stereo frames.
    /// </summary>
    [Theory]
    [InlineData(3, 8000, 3, "channels")]
    [InlineData(1, 0, 3, "sampleRate")]
    [InlineData(2, 8000, 3, "samples")]
    public void Layouts_that_cannot_be_a_clip_are_refused(int channels, int sampleRate, int sampleCount, string parameter)
    {
        var error = Assert.ThrowsAny<ArgumentException>(() => WavFile.Encode(new float[sampleCount], channels, sampleRate));
        Assert.Equal(parameter, error.ParamName);
    }
}
