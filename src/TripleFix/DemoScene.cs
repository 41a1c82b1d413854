using Engine;
using Engine.Audio;
using Engine.Cameras;
using Engine.Desktop;
using Engine.Mathematics;
using Engine.Particles;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace TripleFix;

/// <summary>
/// Scene 0 until the game exists: one of every kind of thing the desktop draws, plays and
/// drives. Lit boxes, a cylinder, a sphere and a rounded box; a column whose blend shape the
/// slider stretches; a 3D caption; a fountain of particles; a canvas with a rounded panel, a
/// bold label, a button (a sound and a haptic shake) and the slider; a debug GUI label and
/// button. The game's scenes replace it.
/// </summary>
internal static class DemoScene
{
    public const int BuildIndex = 0;

    public static readonly Rgba Red = new(0.90f, 0.22f, 0.20f);
    public static readonly Rgba Green = new(0.20f, 0.72f, 0.33f);
    public static readonly Rgba Blue = new(0.20f, 0.40f, 0.90f);
    public static readonly Rgba Orange = new(0.97f, 0.58f, 0.12f);
    public static readonly Rgba Purple = new(0.56f, 0.30f, 0.85f);
    public static readonly Rgba Floor = new(0.80f, 0.82f, 0.86f);
    public static readonly Rgba Sky = new(0.93f, 0.94f, 0.96f);
    public static readonly Rgba Ink = new(0.12f, 0.13f, 0.16f);
    public static readonly Rgba Teal = new(0.08f, 0.55f, 0.56f);

    /// <summary>How far the column's blend shape raises its top at full weight.</summary>
    public const float ColumnStretch = 1.6f;

    public static void Register(DesktopHost host) => host.Runtime.Scenes.Register(BuildIndex, "Demo", _ => Build());

    private static void Build()
    {
        var cameraNode = new SceneNode("Camera");
        cameraNode.SetPositionAndRotation(new Vec3(0f, 8f, -16.5f), Rotations.LookRotation(new Vec3(0f, -7.2f, 16.5f), Rotations.WorldUp));
        cameraNode.AddComponent<Camera>(c =>
        {
            c.IsMain = true;
            c.FieldOfView = 40f;
            // Framed for a 600 × 1000 window; narrower ones widen the view to keep the board.
            c.FitAspect = 0.6f;
            c.BackgroundColor = Sky;
        });

        Solid("Floor", MeshBuilder.Box(new Vec3(8f, 0.3f, 6f)), new Vec3(0f, -0.15f, 0f), Floor);
        Solid("Box", MeshBuilder.Box(Vec3.One), new Vec3(-2.7f, 0.7f, 0f), Red, scale: 1.4f, yawDegrees: 30f);
        Solid("Cylinder", MeshBuilder.Cylinder(0.6f, 1.8f, 40), new Vec3(-0.9f, 0.9f, 0f), Green);
        Solid("Sphere", MeshBuilder.Sphere(0.75f, 40, 24), new Vec3(0.9f, 0.75f, 0f), Blue);
        Solid("RoundedBox", MeshBuilder.RoundedBox(new Vec3(1.3f, 1.3f, 1.3f), 0.3f), new Vec3(2.7f, 0.65f, 0f), Orange, yawDegrees: -20f);

        var column = Column(new Vec3(-1.6f, 0.5f, -2f));

        var caption = new SceneNode("Caption");
        caption.LocalPosition = new Vec3(2.7f, 1.85f, 0f);
        caption.AddComponent<WorldText>(t =>
        {
            t.Text = "x3";
            t.FontSize = 0.6f;
            t.Color = Ink;
        });

        var fountain = new SceneNode("Fountain");
        fountain.SetPositionAndRotation(new Vec3(1.6f, 0.2f, -2f), Rotations.LookRotation(Rotations.WorldUp, Vec3.UnitZ));
        fountain.AddComponent<ParticleEmitter>(e =>
        {
            e.RatePerSecond = 40f;
            e.LifetimeSeconds = 1.2f;
            e.StartSpeed = 3.5f;
            e.SpreadAngleDegrees = 18f;
            e.Gravity = new Vec3(0f, -4f, 0f);
            e.StartColor = new Rgba(1f, 0.85f, 0.2f);
            e.EndColor = new Rgba(1f, 0.3f, 0.6f, 0.2f);
            e.StartSize = 0.16f;
            e.EndSize = 0.06f;
            e.Bursts.Add(new ParticleBurst(0f, 20));
        });

        var sound = new SceneNode("Sound");
        var source = sound.AddComponent<AudioSource>();

        DemoInterface.Build(column, source);
        new SceneNode("DebugPanel").AddComponent<DemoDebugPanel>();
    }

    private static SceneNode Solid(string name, Mesh mesh, Vec3 position, Rgba color, float scale = 1f, float yawDegrees = 0f)
    {
        var node = new SceneNode(name);
        node.SetPositionAndRotation(position, Rotations.FromEuler(new Vec3(0f, yawDegrees, 0f)));
        node.LocalScale = new Vec3(scale);
        node.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = new Material(Shader.Lit, name) { Color = color };
        });
        return node;
    }

    // A glass-like column whose "Key 1" blend shape raises its upper half.
    private static SkinnedMeshRenderer Column(Vec3 position)
    {
        var mesh = MeshBuilder.Cylinder(0.45f, 1f, 40, "Column");
        mesh.AddBlendShape("Key 1", v => v.Y > 0f ? new Vec3(0f, ColumnStretch, 0f) : Vec3.Zero);
        var node = new SceneNode("Column");
        node.LocalPosition = position;
        return node.AddComponent<SkinnedMeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = new Material(Shader.Lit, "Column") { Color = Purple };
        });
    }
}
