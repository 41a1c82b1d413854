using System.Numerics;
using Engine;
using Engine.Desktop;
using Engine.Desktop.Rendering;

namespace TripleFix;

/// <summary>
/// Scene 0 until the game exists: a few lit shapes and captions that show the window, the
/// light and the font at work. The game's own scenes replace it.
/// </summary>
internal static class DemoScene
{
    public const int BuildIndex = 0;

    public static readonly Rgba Red = new(0.90f, 0.22f, 0.20f);
    public static readonly Rgba Green = new(0.20f, 0.72f, 0.33f);
    public static readonly Rgba Blue = new(0.20f, 0.40f, 0.90f);
    public static readonly Rgba Floor = new(0.80f, 0.82f, 0.86f);
    public static readonly Rgba Ink = new(0.12f, 0.13f, 0.16f);
    public static readonly Rgba Panel = new(1f, 1f, 1f);

    public static void Register(DesktopHost host)
    {
        host.Runtime.Scenes.Register(BuildIndex, "Demo", _ => { });
        host.Painter = Paint;
    }

    private static void Paint(DesktopRenderer renderer)
    {
        renderer.BeginWorld(new Vec3(0f, 5f, -13f), new Vec3(0f, 0.5f, 0f), Vec3.UnitY, 40f);
        renderer.DrawPrimitive(Primitive.Box, Matrix4x4.CreateScale(7f, 0.3f, 5f) * Matrix4x4.CreateTranslation(0f, -0.15f, 0f), Floor);
        renderer.DrawPrimitive(Primitive.Box, Matrix4x4.CreateScale(1.6f) * Matrix4x4.CreateRotationY(0.5f) * Matrix4x4.CreateTranslation(-2.2f, 0.8f, 0f), Red);
        renderer.DrawPrimitive(Primitive.Cylinder, Matrix4x4.CreateScale(1.4f, 2f, 1.4f) * Matrix4x4.CreateTranslation(0f, 1f, 0f), Green);
        renderer.DrawPrimitive(Primitive.Sphere, Matrix4x4.CreateScale(1.7f) * Matrix4x4.CreateTranslation(2.2f, 0.85f, 0f), Blue);
        renderer.EndWorld();

        DesktopRenderer.FillRoundedRectangle(new Raylib_cs.Rectangle(40, 40, 520, 150), 24f, Panel);
        renderer.DrawText("TripleFix", new Vector2(70, 60), 64f, Ink, bold: true);
        renderer.DrawText("Fix the phone, piece by piece", new Vector2(72, 136), 28f, Ink);
    }
}
