using System.Runtime.InteropServices;

namespace Engine.Desktop.Rendering;

/// <summary>The few OpenGL calls raylib does not offer, made on its context through the system's GL library.</summary>
internal static partial class OpenGl
{
    public const uint DepthBufferBit = 0x0100;
    public const uint StencilBufferBit = 0x0400;
    public const uint ColorBufferBit = 0x4000;

    private const string Library = "libGL.so.1";

    [LibraryImport(Library, EntryPoint = "glClear")]
    public static partial void Clear(uint mask);
}
