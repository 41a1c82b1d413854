using Raylib_cs;

namespace Engine.Desktop.Rendering;

/// <summary>
/// Captures one frame into a PNG at the full path given. The frame is drawn into a render
/// texture of the window's size (raylib's own screenshot call drops the directory), read back,
/// flipped (OpenGL rows run bottom-up) and written.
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
        var directory = Path.GetDirectoryName(path);
        try
        {
            if (!string.IsNullOrEmpty(directory))
                Directory.CreateDirectory(directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"The screenshot {path} could not be written: {e.Message}", e);
        }

        var image = Raylib.LoadImageFromTexture(target.Texture);
        try
        {
            Raylib.ImageFlipVertical(ref image);
            if (!Raylib.ExportImage(image, path))
                throw new IOException($"The screenshot {path} could not be written.");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }

        // Render textures are stored bottom-up: a negative source height draws them upright.
        var source = new Rectangle(0, 0, target.Texture.Width, -target.Texture.Height);
        Raylib.DrawTextureRec(target.Texture, source, System.Numerics.Vector2.Zero, Color.White);
    }

    public void Dispose()
    {
        if (target.Id != 0)
            Raylib.UnloadRenderTexture(target);
        target = default;
    }
}
