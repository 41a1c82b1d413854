using Engine.Cameras;
using Engine.Desktop.Text;
using Engine.Display;
using Engine.Gui;
using Engine.Hosting;
using Engine.Particles;
using Engine.Rendering;
using Engine.UI;
using Raylib_cs;

namespace Engine.Desktop.Rendering;

/// <summary>
/// Draws a frame of the engine: the world through the main camera (lit meshes, opaque ones
/// first; particles; 3D text; wire boxes), then the UI canvases, then the debug GUI's commands on top.
/// </summary>
internal sealed class DesktopRenderer : IDisposable
{
    // A soft key light from the upper left, in front of the scene (engine space).
    private static readonly Vec3 LightDirection = Vec3.Normalize(new Vec3(0.45f, -1f, 0.6f));
    private static readonly Vec3 LightColor = new(0.78f, 0.77f, 0.74f);
    private static readonly Vec3 AmbientColor = new(0.36f, 0.37f, 0.40f);

    private readonly LitShader shader;
    private readonly MeshCache meshes = new();
    private readonly UiPainter ui;
    private readonly GuiPainter gui;
    private readonly List<Renderer> renderers = [];
    private readonly List<WorldText> texts = [];
    private readonly List<WireBox> wires = [];

    public DesktopRenderer(string fontDirectory)
    {
        Fonts = new FontSet(fontDirectory);
        Measurer = new FontTextMeasurer(Fonts);
        var text = new TextDrawer(Fonts);
        ui = new UiPainter(text, Measurer);
        gui = new GuiPainter(text, Measurer);
        shader = new LitShader();
    }

    public FontSet Fonts { get; }

    /// <summary>The real font's metrics, for the engine's text layout.</summary>
    public FontTextMeasurer Measurer { get; }

    /// <summary>Clears to the main camera's background, or to <paramref name="fallback"/> without one.</summary>
    public static void Clear(Rgba fallback) => Raylib.ClearBackground(Colors.ToRaylib(Camera.Main?.BackgroundColor ?? fallback));

    /// <summary>Draws everything the engine shows this frame; <paramref name="shake"/> moves the camera.</summary>
    public void Paint(EngineRuntime runtime, Vec2 shake)
    {
        var screen = runtime.RequireSystem<Screen>();
        meshes.BeginFrame(runtime.Scenes.ActiveScene);
        var camera = Camera.Main;
        if (camera is not null)
            PaintWorld(runtime, CameraView.From(camera, screen, shake));
        ui.Paint(runtime.RequireSystem<UiSystem>(), screen.Height);
        gui.Paint(runtime.RequireSystem<GuiSystem>().Commands);
    }

    private void PaintWorld(EngineRuntime runtime, CameraView view)
    {
        var scene = runtime.Scenes.ActiveScene;
        if (scene is null)
            return;
        renderers.Clear();
        texts.Clear();
        wires.Clear();
        foreach (var root in scene.Roots)
        {
            root.FindComponents(renderers);
            root.FindComponents(texts);
            root.FindComponents(wires);
        }

        view.Begin();
        Rlgl.DisableBackfaceCulling();
        shader.SetScene(WorldSpace.ToRaylib(LightDirection), LightColor, AmbientColor, WorldSpace.ToRaylib(view.Position));
        DrawMeshes(translucent: false);
        DrawMeshes(translucent: true);

        var emitters = runtime.RequireSystem<ParticleSimulation>().Emitters;
        for (var i = 0; i < emitters.Count; i++)
        {
            if (emitters[i].ParticleCount > 0 && emitters[i].Node.ActiveInHierarchy)
                Billboards.DrawParticles(emitters[i].LiveParticles, view);
        }

        foreach (var text in texts)
            Billboards.DrawText(text, Fonts.Bold, view);
        Wires.Draw(wires);
        Rlgl.EnableBackfaceCulling();
        CameraView.End();
    }

    private void DrawMeshes(bool translucent)
    {
        foreach (var renderer in renderers)
        {
            var color = renderer.MaterialCount > 0 ? renderer.GetMaterial(0).Color : Rgba.White;
            if (color.A < 0.999f != translucent)
                continue;
            var mesh = renderer switch
            {
                MeshRenderer plain => plain.Mesh,
                SkinnedMeshRenderer skinned => skinned.Mesh,
                _ => null,
            };
            var node = renderer.Node;
            var scale = node.LossyScale;
            // A node shrunk to nothing (a piece popping in) has no normal matrix; it shows nothing anyway.
            if (mesh is null || mesh.TriangleCount == 0 || MathF.Abs(scale.X * scale.Y * scale.Z) < 1e-9f)
                continue;
            var gpu = renderer is SkinnedMeshRenderer deformed ? meshes.Get(deformed, mesh) : meshes.Get(mesh);
            shader.Draw(gpu.Mesh, WorldSpace.ToRaylib(node.WorldMatrix), Colors.ToRaylib(color));
        }
    }

    public void Dispose()
    {
        meshes.Dispose();
        shader.Dispose();
        Fonts.Dispose();
    }
}
