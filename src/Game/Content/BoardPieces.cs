using Engine;
using Engine.Particles;
using Engine.Rendering;
using Engine.Scenes;

namespace Game.Content;

/// <summary>Meshes and materials of the board's furniture (phone, trays, frames, glass), made once and shared by every level.</summary>
public sealed class BoardPieces
{
    /// <summary>At weight 0 a column frame spans this many slots; the "Key 1" shape adds as many again at 100.</summary>
    public const float FrameSlotsAtRest = 100f / 35f;
    /// <summary>At weight 0 the middle glass spans this many slots; "Key 1" adds this many more at 100.</summary>
    public const float GlassSlotsAtRest = 97f / 32f;
    public const float GlassSlotsPerHundred = 100f / 32f;

    private BoardPieces()
    {
    }

    public Material Tray { get; } = Lit("Tray", Palette.Board);
    public Material TrayDark { get; } = Lit("Tray rim", Palette.BoardDark);
    public Material Accent { get; } = Lit("Accent", Palette.Primary);
    public Material PhoneBody { get; } = Lit("Phone body", Palette.PhoneBody);
    public Material PhoneInside { get; } = Lit("Phone inside", Palette.PhoneInside);
    public Material ScreenLit { get; } = Lit("Screen lit", Palette.ScreenLit);
    public Material ScreenDeep { get; } = Lit("Screen deep", Palette.ScreenLitDeep);
    public Material Logo { get; } = Lit("Logo", Palette.Card);
    public Material GlassMaterial { get; } = Lit("Glass", Palette.Glass);
    public Material HighlightMaterial { get; } = Lit("Highlight", Palette.Highlight);
    public Material GlowMaterial { get; } = Lit("Glow", Palette.ScreenLit.WithAlpha(0.45f));
    public Material HighlightWrongMaterial { get; } = Lit("Highlight wrong", Palette.HighlightWrong);
    public Material GreenBox { get; } = Lit("Multiplier", Palette.BluishGreen);
    public Material GrayBox { get; } = Lit("No multiplier", Palette.Secondary);
    /// <summary>The colour the board stands on: the camera clears to it.</summary>
    public Rgba Backdrop { get; } = Palette.Mix(Palette.BackgroundBottom, Palette.Board, 0.35f);

    // A plain box: the board shows some forty of them, and every triangle costs on a software renderer.
    public Mesh SlotPad { get; } = MeshBuilder.Box(new Vec3(0.94f, 0.08f, 0.94f), "Slot pad");
    public Mesh EndCap { get; } = MeshBuilder.Box(new Vec3(0.08f, 0.14f, 0.94f), "End cap");
    public Mesh HighlightPlate { get; } = MeshBuilder.Box(new Vec3(0.98f, 0.02f, 0.98f), "Highlight");
    public Mesh PartSeat { get; } = MeshBuilder.Box(new Vec3(0.96f, 0.03f, 0.96f), "Part seat");
    public Mesh Badge { get; } = MeshBuilder.Box(new Vec3(0.46f, 0.04f, 0.26f), "Multiplier badge");

    public static BoardPieces Build() => new();

    /// <summary>A column frame of one of the three looks (0 last, 1 middle, 2 first), stretchable along -z by "Key 1".</summary>
    public Mesh Frame(int look)
    {
        var length = FrameSlotsAtRest * BoardLayout.PlayerSlotSpacing + 0.16f;
        var centreZ = -length / 2f + BoardLayout.PlayerSlotSpacing / 2f + 0.08f;
        var rail = MeshBuilder.Box(new Vec3(0.08f, 0.18f, length));
        var floor = MeshBuilder.Box(new Vec3(1.12f, 0.05f, length));
        var parts = new List<(Mesh, System.Numerics.Matrix4x4)>
        {
            (floor, System.Numerics.Matrix4x4.CreateTranslation(0f, -0.03f, centreZ)),
            (rail, System.Numerics.Matrix4x4.CreateTranslation(-0.56f, 0.06f, centreZ)),
            (rail, System.Numerics.Matrix4x4.CreateTranslation(0.56f, 0.06f, centreZ)),
        };
        // The outer columns get a thicker rim on their outer side.
        if (look == 2)
            parts.Add((rail, System.Numerics.Matrix4x4.CreateTranslation(-0.64f, 0.04f, centreZ)));
        if (look == 0)
            parts.Add((rail, System.Numerics.Matrix4x4.CreateTranslation(0.64f, 0.04f, centreZ)));
        var mesh = MeshBuilder.Combine($"Column frame {look}", [.. parts]);
        var stretch = new Vec3(0f, 0f, -FrameSlotsAtRest * BoardLayout.PlayerSlotSpacing);
        mesh.AddBlendShape(PlayerGrid.StretchShape, v => v.Z < centreZ ? stretch : Vec3.Zero);
        return mesh;
    }

    /// <summary>The glass under the columns, <paramref name="width"/> wide, stretchable along -z by "Key 1".</summary>
    public Mesh Glass(float width)
    {
        var length = GlassSlotsAtRest * BoardLayout.PlayerSlotSpacing + 0.3f;
        var centreZ = -length / 2f + BoardLayout.PlayerSlotSpacing / 2f + 0.15f;
        var mesh = MeshBuilder.Combine("Middle glass",
            (MeshBuilder.Box(new Vec3(width, 0.04f, length)), System.Numerics.Matrix4x4.CreateTranslation(0f, -0.09f, centreZ)));
        var stretch = new Vec3(0f, 0f, -GlassSlotsPerHundred * BoardLayout.PlayerSlotSpacing);
        mesh.AddBlendShape(PlayerGrid.StretchShape, v => v.Z < centreZ ? stretch : Vec3.Zero);
        return mesh;
    }

    /// <summary>A small burst of sparkles for a slot, played by authored content.</summary>
    public static void AddSparkles(SceneNode node, Rgba color) =>
        node.AddComponent<ParticleEmitter>(e =>
        {
            e.PlayOnStart = false;
            e.Looping = false;
            e.DurationSeconds = 0.3f;
            e.RatePerSecond = 0f;
            e.Bursts.Add(new ParticleBurst(0f, 14));
            e.MaxParticles = 24;
            e.LifetimeSeconds = 0.45f;
            e.StartSpeed = 2.2f;
            e.SpreadAngleDegrees = 60f;
            e.Gravity = new Vec3(0f, -3f, 0f);
            e.StartColor = color;
            e.EndColor = color.WithAlpha(0f);
            e.StartSize = 0.12f;
            e.EndSize = 0.03f;
        });

    public static MeshRenderer Solid(SceneNode parent, string name, Mesh mesh, Material material, Vec3 position = default) =>
        new SceneNode(name, parent) { LocalPosition = position }.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = material;
        });

    private static Material Lit(string name, Rgba color) => new(Shader.Lit, name) { Color = color };
}
