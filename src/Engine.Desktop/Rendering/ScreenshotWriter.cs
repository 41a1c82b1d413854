using Raylib_cs;

namespace Engine.Desktop.Rendering;

/// <summary>
/// Captures one frame into a PNG at the full path given. The frame is drawn into a render
/// texture at twice the window's size (raylib's own screenshot call drops the directory, and a
/// plain render texture has none of the window's multisampling), read back, flipped (OpenGL rows
/// run bottom-up), averaged down to the window's size, so edges come out as smooth as in the
/// window, made opaque as the window is, encoded and written; a path that cannot be written is
/// reported with the system's reason.
/// </summary>
internal sealed class ScreenshotWriter : IDisposable
{
    /// <summary>Each screenshot pixel is the average of this many by this many drawn ones.</summary>
    public const int Supersampling = 2;

    // Well inside what any OpenGL 3.3 driver takes; a larger window is captured at its own size.
    private const int MaxTextureSide = 8192;

    private RenderTexture2D target;
    private int width;
    private int height;
    private int factor = 1;

    public bool IsCapturing { get; private set; }

    /// <summary>Starts drawing into the capture texture instead of the window; the frame is laid out for <paramref name="screenWidth"/> × <paramref name="screenHeight"/>.</summary>
    public void Begin(int screenWidth, int screenHeight)
    {
        width = screenWidth;
        height = screenHeight;
        factor = Math.Max(width, height) * Supersampling <= MaxTextureSide ? Supersampling : 1;
        var (textureWidth, textureHeight) = (width * factor, height * factor);
        if (target.Id == 0 || target.Texture.Width != textureWidth || target.Texture.Height != textureHeight)
        {
            if (target.Id != 0)
                Raylib.UnloadRenderTexture(target);
            target = Raylib.LoadRenderTexture(textureWidth, textureHeight);
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        }

        Raylib.BeginTextureMode(target);
        // Everything 2D keeps its window coordinates and lands at the larger scale; the 3D pass
        // takes its aspect from the texture, which has the window's shape.
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetLineWidth(factor);
        IsCapturing = true;
    }

    /// <summary>Ends the capture, writes the PNG, and shows the captured frame in the window too.</summary>
    public void End(string path)
    {
        Raylib.EndTextureMode();
        Rlgl.SetLineWidth(1f);
        IsCapturing = false;
        var png = EncodePng();
        try
        {
            // Written here rather than by raylib, which says only that it failed, not why.
            var directory = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(directory))
                Directory.CreateDirectory(directory);
            // The system calls this one "access denied", which sends people looking at permissions.
            if (Directory.Exists(path))
                throw new IOException("a folder of that name is in the way");
            File.WriteAllBytes(path, png);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"The screenshot {path} could not be written: {e.Message}", e);
        }

        // Render textures are stored bottom-up: a negative source height draws them upright.
        var source = new Rectangle(0, 0, target.Texture.Width, -target.Texture.Height);
        Raylib.DrawTexturePro(target.Texture, source, new Rectangle(0, 0, width, height), System.Numerics.Vector2.Zero, 0f, Color.White);
    }

    private unsafe byte[] EncodePng()
    {
        var image = Raylib.LoadImageFromTexture(target.Texture);
        try
        {
            if (image.Format != PixelFormat.UncompressedR8G8B8A8)
                Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            Raylib.ImageFlipVertical(ref image);
            // The averaged picture is written over the start of the image's own buffer.
            var pixels = new Span<byte>(image.Data, image.Width * image.Height * 4);
            Downsample(pixels, image.Width, image.Height, factor);
            image.Width /= factor;
            image.Height /= factor;
            var size = 0;
            byte* data;
            fixed (byte* fileType = ".png\0"u8)
                data = Raylib.ExportImageToMemory(image, (sbyte*)fileType, &size);
            if (data is null || size <= 0)
                throw new InvalidOperationException($"raylib could not encode the {image.Width}×{image.Height} frame as PNG.");
            try
            {
                return new ReadOnlySpan<byte>(data, size).ToArray();
            }
            finally
            {
                Raylib.MemFree(data);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// Averages each <paramref name="factor"/> × <paramref name="factor"/> block of an RGBA picture
    /// into one pixel, written row by row from the start of <paramref name="pixels"/>, and makes
    /// every pixel opaque: the window shows no see-through parts, whatever translucent drawing
    /// left in the alpha channel.
    /// </summary>
    public static void Downsample(Span<byte> pixels, int width, int height, int factor)
    {
        var outWidth = width / factor;
        var outHeight = height / factor;
        var samples = factor * factor;
        for (var y = 0; y < outHeight; y++)
        {
            for (var x = 0; x < outWidth; x++)
            {
                int r = 0, g = 0, b = 0;
                for (var dy = 0; dy < factor; dy++)
                {
                    var row = ((y * factor + dy) * width + x * factor) * 4;
                    for (var dx = 0; dx < factor; dx++)
                    {
                        var at = row + dx * 4;
                        r += pixels[at];
                        g += pixels[at + 1];
                        b += pixels[at + 2];
                    }
                }

                // Blocks are read from rows at or below this one, so writing here loses nothing unread.
                var to = (y * outWidth + x) * 4;
                pixels[to] = (byte)((r + samples / 2) / samples);
                pixels[to + 1] = (byte)((g + samples / 2) / samples);
                pixels[to + 2] = (byte)((b + samples / 2) / samples);
                pixels[to + 3] = 255;
            }
        }
    }

    public void Dispose()
    {
        if (target.Id != 0)
            Raylib.UnloadRenderTexture(target);
        target = default;
    }
}
