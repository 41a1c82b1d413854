/*
 * Turns the bytes of a PNG into a flat RGBA array that callers read through the indexer. Decode
 * checks the signature, walks the chunks for the header and the compressed data, inflates that
 * data and passes it to Unfilter. Unfilter rebuilds the rows from the top down, since a row may be
 * stored as differences from the one above. Chunk checksums are stepped over unread.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Desktop.Tests;

/// <summary>
/// A small PNG reader for checking screenshots: 8-bit RGB or RGBA, not interlaced, every row
/// filter (none, sub, up, average, Paeth). Pixels are RGBA, rows from the top.
/// </summary>
public sealed class PngImage
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>
    /// Four bytes per pixel without row padding: in an image 7 wide, pixel (2, 1) starts at (1 * 7
    /// + 2) * 4 = 36.
    /// </summary>
    private readonly byte[] rgba;

    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        this.rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    public static PngImage Read(string path) => Decode(File.ReadAllBytes(path));

    public (byte R, byte G, byte B, byte A) this[int x, int y]
    {
        get
        {
            // The unsigned casts turn a negative coordinate into a huge one, so one comparison
            // covers both ends. Without the check, x = Width would read the first pixel of the
            // next row.
            if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
                throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) lies outside {Width}×{Height}.");
            var at = (y * Width + x) * 4;
            return (rgba[at], rgba[at + 1], rgba[at + 2], rgba[at + 3]);
        }
    }

    public static PngImage Decode(byte[] file)
    {
        if (file.Length < 8 || !file.AsSpan(0, 8).SequenceEqual(Signature))
            throw new InvalidDataException("Not a PNG file: the signature is wrong.");

        int width = 0, height = 0, channels = 0;
        using var compressed = new MemoryStream();
        // The body advances the position itself; a chunk needs at least 8 bytes here for its
        // length and type.
        for (var at = 8; at + 8 <= file.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            var type = Encoding.ASCII.GetString(file, at + 4, 4);
            var data = file.AsSpan(at + 8, length);
            // The length counts the data alone; the other 12 bytes are the length field, the type
            // and the checksum, 4 each.
            at += 12 + length;
            switch (type)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(data);
                    height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                    var (bitDepth, colorType, interlace) = (data[8], data[9], data[12]);
                    if (bitDepth != 8 || interlace != 0 || colorType is not (2 or 6))
                        throw new InvalidDataException($"Unsupported PNG: bit depth {bitDepth}, colour type {colorType}, interlace {interlace}.");
                    channels = colorType == 6 ? 4 : 3;
                    break;
                // All IDAT chunks together hold one zlib stream that may be cut anywhere, so they
                // are joined before inflating.
                case "IDAT":
                    compressed.Write(data);
                    break;
                case "IEND":
                    // Ends the loop through its condition, as break leaves just the switch.
                    at = file.Length;
                    break;
            }
        }

        // Still 0 only when no header was read, because IHDR sets it to 3 or 4.
        if (channels == 0)
            throw new InvalidDataException("The PNG has no IHDR chunk.");

        // Writing left the position at the end, where the decompressor would find nothing to read.
        compressed.Position = 0;
        using var inflated = new MemoryStream();
        using (var zlib = new ZLibStream(compressed, CompressionMode.Decompress))
            zlib.CopyTo(inflated);
        return new PngImage(width, height, Unfilter(inflated.ToArray(), width, height, channels));
    }

    private static byte[] Unfilter(byte[] raw, int width, int height, int channels)
    {
        // Bytes of pixel data in a row. Each stored row has one more in front, its filter number:
        // 7 RGB pixels give 21 + 1.
        var stride = width * channels;
        if (raw.Length < height * (stride + 1))
            throw new InvalidDataException($"The image data is short: {raw.Length} bytes for {width}×{height}.");
        // Starts as zeros, which is what the filters take as the row above the first. The two
        // buffers swap after each row, and old bytes in current are overwritten before they are
        // read.
        var previous = new byte[stride];
        var current = new byte[stride];
        var result = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            var row = y * (stride + 1);
            var filter = raw[row];
            for (var i = 0; i < stride; i++)
            {
                // The neighbour is the same channel one pixel back, not the previous byte; the
                // first pixel has none and uses 0.
                int left = i >= channels ? current[i - channels] : 0;
                int up = previous[i];
                int upLeft = i >= channels ? previous[i - channels] : 0;
                var predictor = filter switch
                {
                    0 => 0,
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, upLeft),
                    _ => throw new InvalidDataException($"Row {y} has unknown filter {filter}."),
                };
                // The cast keeps the sum modulo 256, as the filters require: 200 + 100 is stored
                // as 44.
                current[i] = (byte)(raw[row + 1 + i] + predictor);
            }

            for (var x = 0; x < width; x++)
            {
                var to = (y * width + x) * 4;
                result[to] = current[x * channels];
                result[to + 1] = current[x * channels + 1];
                result[to + 2] = current[x * channels + 2];
                result[to + 3] = channels == 4 ? current[x * channels + 3] : (byte)255;
            }

            (previous, current) = (current, previous);
        }

        return result;
    }

    private static int Paeth(int left, int up, int upLeft)
    {
        // Picks the neighbour nearest to the estimate; ties go to left, then up. With left 10, up
        // 20 and upLeft 12 the estimate is 18, the distances are 8, 2 and 6, and up wins.
        var estimate = left + up - upLeft;
        var toLeft = Math.Abs(estimate - left);
        var toUp = Math.Abs(estimate - up);
        var toUpLeft = Math.Abs(estimate - upLeft);
        if (toLeft <= toUp && toLeft <= toUpLeft)
            return left;
        return toUp <= toUpLeft ? up : upLeft;
    }
}
