using Raylib_cs;

namespace Engine.Desktop.Text;

/// <summary>
/// The game's typeface, Inter, in its regular and bold faces, rasterised once at 64 px with a
/// bilinear filter so it stays smooth from small captions to large titles. The files ship in
/// Fonts/ beside the program; without them the host does not start (the pixel font is never
/// an acceptable stand-in).
/// </summary>
internal sealed class FontSet : IDisposable
{
    public const int AtlasSize = 64;

    public const string RegularFile = "Inter-Regular.ttf";
    public const string BoldFile = "Inter-Bold.ttf";

    public FontSet(string directory)
    {
        var codepoints = Codepoints();
        Regular = Load(Path.Combine(directory, RegularFile), codepoints);
        Bold = Load(Path.Combine(directory, BoldFile), codepoints);
    }

    public static string DefaultDirectory => Path.Combine(AppContext.BaseDirectory, "Fonts");

    public Font Regular { get; }

    public Font Bold { get; }

    public Font Face(bool bold) => bold ? Bold : Regular;

    public void Dispose()
    {
        Raylib.UnloadFont(Regular);
        Raylib.UnloadFont(Bold);
    }

    private static Font Load(string path, int[] codepoints)
    {
        if (!File.Exists(path))
            throw new FileNotFoundException($"The font {path} is missing; it is copied there by the build (dotnet build).", path);
        var font = Raylib.LoadFontEx(path, AtlasSize, codepoints, codepoints.Length);
        if (font.GlyphCount == 0 || font.Texture.Id == 0)
            throw new InvalidDataException($"The font {path} could not be read.");
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    // Printable ASCII, Latin-1 and the typographic marks captions use.
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 0x20; c <= 0x7E; c++)
            list.Add(c);
        for (var c = 0xA0; c <= 0xFF; c++)
            list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2212, 0x2713]);
        return [.. list];
    }
}
