using Engine.Cameras;
using Engine.Hosting;

namespace TestSupport;

public static class HostSteps
{
    /// <summary>Steps until the scaled clock reads <paramref name="time"/> (to the frame).</summary>
    public static void StepTo(this HeadlessHost host, float time)
    {
        while (host.Runtime.Clock.TimeExact < time - 1e-4)
            host.Step();
    }

    /// <summary>Steps until the real clock reads <paramref name="time"/> (to the frame); unaffected by the time scale.</summary>
    public static void StepToUnscaled(this HeadlessHost host, float time)
    {
        while (host.Runtime.Clock.UnscaledTimeExact < time - 1e-4)
            host.Step();
    }

    /// <summary>The screen point, in pixels from the lower left, where the main camera shows <paramref name="world"/>.</summary>
    public static Vec2 ScreenPointOf(this HeadlessHost host, Vec3 world)
    {
        var camera = Camera.Main ?? throw new InvalidOperationException("The scene has no main camera to tap through.");
        var point = camera.WorldToScreenPoint(world);
        if (point.Z <= 0f)
            throw new InvalidOperationException($"{world} lies behind the main camera at {camera.Node.Position} looking along {camera.Node.Forward}.");
        return new Vec2(point.X, point.Y);
    }

    /// <summary>
    /// Presses the pointer where the main camera shows <paramref name="world"/> and runs the frame
    /// that sees it; releases it before the next frame. The real input path: pointer, UI routing.
    /// </summary>
    public static void PressWorldPoint(this HeadlessHost host, Vec3 world)
    {
        host.PointerDown(host.ScreenPointOf(world));
        host.Step();
        host.PointerUp();
    }

    /// <summary>A press and release on the screen point of <paramref name="world"/>, two frames.</summary>
    public static void TapWorldPoint(this HeadlessHost host, Vec3 world) => host.Tap(host.ScreenPointOf(world));
}
