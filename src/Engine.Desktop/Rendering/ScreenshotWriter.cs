using Raylib_cs;

namespace Engine.Desktop.Rendering;

/// <summary>
/// Captures one frame into a PNG at the full path given. The frame is drawn into a render
/// texture of the window's size (raylib's own screenshot call drops the directory), read back,
/// flipped (OpenGL rows run bottom-up), encoded and written; a path that cannot be written is
/// reported with the system's reason.
/// </summary>
internal sealed class ScreenshotWriter : IDisposable
{
    private RenderTexture2D target;

    public bool IsCapturing { get; private set; }

    /// <summary>Starts drawing into the capture texture instead of the window.</summary>
    public void Begin(int width, int height)
    {
        if (target.Id == 0 || target.Texture.Width != width || target.Texture.Height != height)
        {
            if (target.Id != 0)
                Raylib.UnloadRenderTexture(target);
            target = Raylib.LoadRenderTexture(width, height);
        }

        Raylib.BeginTextureMode(target);
        IsCapturing = true;
    }

    /// <summary>Ends the capture, writes the PNG, and shows the captured frame in the window too.</summary>
    public void End(string path)
    {
        Raylib.EndTextureMode();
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
        Raylib.DrawTextureRec(target.Texture, source, System.Numerics.Vector2.Zero, Color.White);
    }

    private unsafe byte[] EncodePng()
    {
        var image = Raylib.LoadImageFromTexture(target.Texture);
        try
        {
            Raylib.ImageFlipVertical(ref image);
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

    public void Dispose()
    {
        if (target.Id != 0)
            Raylib.UnloadRenderTexture(target);
        target = default;
    }
}
