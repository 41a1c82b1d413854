/*
 * Checks the PNG reader on files built in memory. Encode applies the row filters forwards and
 * wraps the result in chunks through Chunk, so decoding must give back the pixels it was handed. A
 * second test feeds in bytes that are no PNG and looks at the reason given.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Desktop.Tests;

public sealed class PngImageTests
{
    /// <summary>
    /// The filters repeat down the five rows. A single entry also puts that filter on the first
    /// row, which has nothing above it; the longer lists make rows depend on neighbours stored with
    /// a different filter.
    /// </summary>
    [Theory]
    [InlineData(3, new byte[] { 0 })]
    [InlineData(3, new byte[] { 1 })]
    [InlineData(3, new byte[] { 2 })]
    [InlineData(3, new byte[] { 3 })]
    [InlineData(3, new byte[] { 4 })]
    [InlineData(4, new byte[] { 4, 3, 2, 1, 0 })]
    [InlineData(4, new byte[] { 1, 4, 4, 3, 2 })]
    public void Every_row_filter_decodes_back_to_the_pixels_written(int channels, byte[] filters)
    {
        const int width = 7, height = 5;
        // Index 0 gives 200 and index 1 gives 273, stored as 17.
        var pixels = new byte[width * height * channels];
        for (var i = 0; i < pixels.Length; i++)
            pixels[i] = (byte)(i * 73 + (i / 5) * 31 + 200); // wraps past 255 so filter sums overflow

        var image = PngImage.Decode(Encode(width, height, channels, pixels, filters));

        Assert.Equal((width, height), (image.Width, image.Height));
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var at = (y * width + x) * channels;
                // RGB input carries no alpha, so the reader must report it as opaque.
                var expected = (pixels[at], pixels[at + 1], pixels[at + 2], channels == 4 ? pixels[at + 3] : (byte)255);
                Assert.True(expected == image[x, y], $"pixel ({x}, {y}): expected {expected}, got {image[x, y]}");
            }
        }
    }

    [Fact]
    public void A_file_that_is_not_a_png_is_refused_with_the_reason()
    {
        // The text is longer than 8 bytes, so the comparison of the signature refuses it and not
        // the length check.
        var error = Assert.Throws<InvalidDataException>(() => PngImage.Decode(Encoding.ASCII.GetBytes("GIF89a and more")));
        Assert.Contains("signature", error.Message, StringComparison.Ordinal);
    }

    // Writes a PNG whose rows use the given filters in turn (CRCs left zero: the reader ignores them).
    private static byte[] Encode(int width, int height, int channels, byte[] pixels, byte[] filters)
    {
        var stride = width * channels;
        var raw = new byte[height * (stride + 1)];
        for (var y = 0; y < height; y++)
        {
            var filter = filters[y % filters.Length];
            raw[y * (stride + 1)] = filter;
            for (var i = 0; i < stride; i++)
            {
                // Columns count bytes, not pixels. Positions left of the row or above the image
                // read as 0, matching the reader.
                int Pixel(int row, int column) => row < 0 || column < 0 ? 0 : pixels[row * stride + column];
                int left = Pixel(y, i - channels), up = Pixel(y - 1, i), upLeft = Pixel(y - 1, i - channels);
                // Worked out here apart from the reader's own method, with the same order on ties:
                // left, up, upLeft.
                var p = left + up - upLeft;
                var paeth = Math.Abs(p - left) <= Math.Abs(p - up) && Math.Abs(p - left) <= Math.Abs(p - upLeft) ? left
                    : Math.Abs(p - up) <= Math.Abs(p - upLeft) ? up : upLeft;
                var predictor = filter switch { 1 => left, 2 => up, 3 => (left + up) >> 1, 4 => paeth, _ => 0 };
                // The difference wraps in a byte and the reader's sum wraps back: pixel 5 with
                // predictor 10 is stored as 251, and 251 + 10 = 261 becomes 5.
                raw[y * (stride + 1) + 1 + i] = (byte)(pixels[y * stride + i] - predictor);
            }
        }

        using var file = new MemoryStream();
        file.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        // The last three bytes stay zero; the final one tells the reader that the image is not
        // interlaced.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;
        header[9] = (byte)(channels == 4 ? 6 : 2);
        Chunk(file, "IHDR", header);
        using var compressed = new MemoryStream();
        // Disposing the zlib stream writes out its tail, so this must finish before the bytes are
        // taken; leaveOpen keeps the memory stream open.
        using (var zlib = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true))
            zlib.Write(raw);
        // Split the data over two IDAT chunks, as large encoders do.
        var data = compressed.ToArray();
        Chunk(file, "IDAT", data[..(data.Length / 2)]);
        Chunk(file, "IDAT", data[(data.Length / 2)..]);
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    /// <summary>
    /// The length written covers the data alone, without the type or the checksum.
    /// </summary>
    private static void Chunk(Stream file, string type, byte[] data)
    {
        Span<byte> length = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        file.Write(length);
        file.Write(Encoding.ASCII.GetBytes(type));
        file.Write(data);
        file.Write(new byte[4]);
    }
}
