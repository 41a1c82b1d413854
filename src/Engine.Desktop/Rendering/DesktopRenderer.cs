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
/// Draws a frame of the engine: the world through the main camera under the scene's lights (lit
/// meshes, opaque ones first from near to far so hidden pixels are skipped early, copies of one
/// mesh in one colour batched into one call, then translucent ones from far to near so they
/// blend over what lies behind; particles; 3D text; wire boxes over everything),
/// then the UI canvases, then the debug GUI's commands on top. Nothing here allocates per frame
/// once its lists have grown.
/// </summary>
internal sealed class DesktopRenderer : IDisposable
{
    private readonly LitShader shader;
    private readonly MeshCache meshes = new();
    private readonly UiPainter ui;
    private readonly GuiPainter gui;
    private readonly List<Renderer> renderers = [];
    private readonly List<WorldText> texts = [];
    private readonly List<WireBox> wires = [];
    private readonly SceneLighting lighting = new();
    private readonly DrawBatches batches = new();
    private readonly FaceCulling culling = new();
    private DrawItem[] opaque = new DrawItem[64];
    private DrawItem[] translucent = new DrawItem[16];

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
    public static void Clear(Rgba fallback)
    {
        var color = Colors.ToRaylib(Camera.Main?.BackgroundColor ?? fallback);
        Rlgl.DrawRenderBatchActive();
        Rlgl.ClearColor(color.R, color.G, color.B, color.A);
        // The stencil too, though nothing draws with it: the window's depth and stencil share one
        // buffer, and clearing depth alone makes a software renderer keep every stencil sample,
        // which costs about a quarter of a frame.
        OpenGl.Clear(OpenGl.ColorBufferBit | OpenGl.DepthBufferBit | OpenGl.StencilBufferBit);
    }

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

        lighting.Gather(scene);
        var (opaqueCount, translucentCount) = Collect(view);
        opaque.AsSpan(0, opaqueCount).Sort(DrawItem.NearFirst);
        translucent.AsSpan(0, translucentCount).Sort(DrawItem.FarFirst);

        view.Begin();
        culling.Begin();
        shader.SetScene(lighting, WorldSpace.ToRaylib(view.Position));
        batches.Build(opaque.AsSpan(0, opaqueCount));
        batches.Draw(shader, culling);
        DrawEach(translucent, translucentCount);
        Array.Clear(opaque, 0, opaqueCount);
        culling.End();

        var emitters = runtime.RequireSystem<ParticleSimulation>().Emitters;
        for (var i = 0; i < emitters.Count; i++)
        {
            if (emitters[i].ParticleCount > 0 && emitters[i].Node.ActiveInHierarchy)
                Billboards.DrawParticles(emitters[i].LiveParticles, view);
        }

        foreach (var text in texts)
            Billboards.DrawText(text, Fonts.Bold, view);
        Wires.Draw(wires);
        // raylib's own state for everything drawn after.
        Rlgl.EnableBackfaceCulling();
        CameraView.End();
    }

    // Every mesh to draw this frame, with its place and colour, split by whether it blends.
    private (int Opaque, int Translucent) Collect(in CameraView view)
    {
        var opaqueCount = 0;
        var translucentCount = 0;
        foreach (var renderer in renderers)
        {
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
            var color = renderer.MaterialCount > 0 ? renderer.GetMaterial(0).Color : Rgba.White;
            var gpu = renderer is SkinnedMeshRenderer deformed ? meshes.Get(deformed, mesh) : meshes.Get(mesh);
            var world = node.WorldMatrix;
            var centre = Vec3.Transform((mesh.BoundsMin + mesh.BoundsMax) * 0.5f, world);
            var mirrored = world.GetDeterminant() < 0f;
            var item = new DrawItem(gpu, WorldSpace.ToRaylib(world), Colors.ToRaylib(color), Vec3.Dot(centre - view.Position, view.Forward), mirrored);
            if (color.A < 0.999f)
                Add(ref translucent, ref translucentCount, item);
            else
                Add(ref opaque, ref opaqueCount, item);
        }

        return (opaqueCount, translucentCount);
    }

    private static void Add(ref DrawItem[] items, ref int count, in DrawItem item)
    {
        if (count == items.Length)
            Array.Resize(ref items, items.Length * 2);
        items[count++] = item;
    }

    // Translucent draws go one by one, far to near, each blending over the last.
    private void DrawEach(DrawItem[] items, int count)
    {
        for (var i = 0; i < count; i++)
        {
            culling.For(items[i].Mirrored);
            shader.Draw(items[i].Gpu.Mesh, items[i].Transform, items[i].Color);
        }
        // The list holds no meshes past the frame.
        Array.Clear(items, 0, count);
    }

    public void Dispose()
    {
        meshes.Dispose();
        shader.Dispose();
        Fonts.Dispose();
    }
}
