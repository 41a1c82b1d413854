/*
 * Converts float colours to raylib's bytes, clamping each channel first: 0.5 gives 128, 1.2 gives
 * 255.
 */
using Raylib_cs;

namespace Engine.Desktop.Rendering;

internal static class Colors
{
    public static Color ToRaylib(Rgba color) => new(ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));

    private static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
