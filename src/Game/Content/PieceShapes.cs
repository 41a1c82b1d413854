/*
 * Models each phone part by placing primitive shapes with At or Place and merging them into one
 * body and one detail mesh. PieceCatalogue asks for the name, meshes, cracks and plinth once per
 * type and reuses them for its levels, since every call here builds new meshes. Models stand
 * around the origin with y up and their front towards negative z. The height, crack and plinth
 * tables are typed by hand, so a change to a shape's size must be carried into them.
 */
using System.Numerics;
using Engine.Rendering;

namespace Game.Content;

/// <summary>
/// The silhouettes of the phone parts, one per type, each built from a few placed shapes and
/// combined into a body mesh (the type's colour) and a detail mesh (dark trim). Meshes are
/// shared by every piece of a type; levels differ by scale.
/// </summary>
public static class PieceShapes
{
    /// <summary>
    /// Used for the camera and button cylinders only; the speaker and the small pegs pass their own
    /// counts.
    /// </summary>
    private const int Round = 14;

    /// <summary>How tall each type's model stands at scale 1, for placing its badge.</summary>
    public static float HeightOf(int type) => type switch
    {
        1 => 0.9f,
        2 => 0.42f,
        3 => 0.22f,
        4 => 0.26f,
        5 => 0.16f,
        6 => 0.3f,
        _ => 0.4f,
    };

    /// <summary>
    /// The numbering must match Build, or a name would go to another type's mesh. Any number
    /// outside 1 to 7 gives the antenna in both.
    /// </summary>
    public static string NameOf(int type) => type switch
    {
        1 => "Battery",
        2 => "Camera",
        3 => "Chip",
        4 => "Speaker",
        5 => "Screen",
        6 => "Button",
        7 => "SIM tray",
        _ => "Antenna",
    };

    /// <summary>The body and detail meshes of <paramref name="type"/>.</summary>
    public static (Mesh Body, Mesh Detail) Build(int type) => type switch
    {
        1 => Battery(),
        2 => CameraModule(),
        3 => Chip(),
        4 => Speaker(),
        5 => ScreenPanel(),
        6 => ButtonPill(),
        7 => SimTray(),
        _ => Antenna(),
    };

    /// <summary>A thin plate under the model, a little wider than its footprint.</summary>
    public static Mesh Plinth(int type)
    {
        // The speaker's body is a disc of radius 0.4, so its plinth is a disc too, 0.07 wider all
        // round.
        if (type == 4)
            return MeshBuilder.Combine("Plinth", (MeshBuilder.Cylinder(0.47f, 0.05f, 18), At(0f, -0.01f, 0f)));
        // Sizes follow the widest shape: the battery's band is 0.54 by 0.42, and 0.04 more on each
        // side gives 0.62 by 0.5.
        var (width, depth) = type switch
        {
            1 => (0.62f, 0.5f),
            5 => (0.94f, 0.66f),
            6 => (0.9f, 0.5f),
            7 => (0.9f, 0.46f),
            _ => (0.84f, 0.84f),
        };
        // Spans y from -0.035 to 0.015, so its top reaches slightly above the models' base plane
        // instead of coinciding with it.
        return MeshBuilder.Combine("Plinth", (MeshBuilder.RoundedBox(new Vec3(width, 0.05f, depth), 0.02f, 1), At(0f, -0.01f, 0f)));
    }

    /// <summary>A zig-zag of thin dark strips lying on a part's top face: the crack of a broken part.</summary>
    public static Mesh Cracks(int type)
    {
        // For the chip, the marking ends at 0.215 + 0.015 = 0.23 and the crack is centred at
        // 0.235. With a half thickness of 0.006 the strip starts at 0.229, so it touches the face
        // without a gap and still shows above it.
        var top = CrackHeight(type);
        var strip = MeshBuilder.Box(new Vec3(0.2f, 0.012f, 0.022f));
        // Only yaw is used, which keeps the strips flat. The first three are 0.2 long with centres
        // 0.15 apart in x, and their alternating turns make the zig-zag; the shorter fourth
        // branches off.
        return MeshBuilder.Combine("Cracks",
            (strip, Place(new Vec3(-0.17f, top, 0.1f), 0f, 35f, 0f)),
            (strip, Place(new Vec3(-0.02f, top, 0.04f), 0f, -20f, 0f)),
            (strip, Place(new Vec3(0.13f, top, 0.07f), 0f, 40f, 0f)),
            (MeshBuilder.Box(new Vec3(0.12f, 0.012f, 0.02f)), Place(new Vec3(0.01f, top, -0.06f), 0f, 70f, 0f)));
    }

    // The height of the face the crack lies on.
    private static float CrackHeight(int type) => type switch
    {
        1 => 0.805f,
        2 => 0.225f,
        3 => 0.235f,
        4 => 0.225f,
        5 => 0.125f,
        6 => 0.305f,
        7 => 0.115f,
        _ => 0.105f,
    };

    private static (Mesh, Mesh) Battery()
    {
        var body = MeshBuilder.Combine("Battery",
            (MeshBuilder.RoundedBox(new Vec3(0.52f, 0.8f, 0.4f), 0.08f, 1), At(0f, 0.4f, 0f)));
        // The terminal ends at 0.9, the height HeightOf gives. The band is 0.02 larger than the
        // body both ways, so it stands 0.01 proud instead of sharing its faces, and the last two
        // bars form a plus sign on the front.
        var detail = MeshBuilder.Combine("Battery trim",
            (MeshBuilder.Box(new Vec3(0.2f, 0.1f, 0.16f)), At(0f, 0.85f, 0f)),
            (MeshBuilder.Box(new Vec3(0.54f, 0.1f, 0.42f)), At(0f, 0.56f, 0f)),
            (MeshBuilder.Box(new Vec3(0.14f, 0.03f, 0.02f)), At(0f, 0.32f, -0.21f)),
            (MeshBuilder.Box(new Vec3(0.03f, 0.14f, 0.02f)), At(0f, 0.32f, -0.21f)));
        return (body, detail);
    }

    private static (Mesh, Mesh) CameraModule()
    {
        var body = MeshBuilder.Combine("Camera",
            (MeshBuilder.RoundedBox(new Vec3(0.74f, 0.22f, 0.74f), 0.06f, 1), At(0f, 0.11f, 0f)),
            (MeshBuilder.Cylinder(0.3f, 0.1f, Round), At(0f, 0.27f, 0f)));
        // The lens runs from 0.22 to 0.42, so it rises 0.1 above the barrel around it and sets the
        // type's height.
        var detail = MeshBuilder.Combine("Camera lens",
            (MeshBuilder.Cylinder(0.21f, 0.2f, Round), At(0f, 0.32f, 0f)),
            (MeshBuilder.Cylinder(0.06f, 0.06f, 8), At(0.26f, 0.24f, 0.26f)));
        return (body, detail);
    }

    private static (Mesh, Mesh) Chip()
    {
        var body = MeshBuilder.Combine("Chip",
            (MeshBuilder.Box(new Vec3(0.68f, 0.14f, 0.68f)), At(0f, 0.13f, 0f)));
        // Each pin reaches from 0.31 to 0.45 in x while the body ends at 0.34, so its inner end is
        // buried and no gap shows.
        var pin = MeshBuilder.Box(new Vec3(0.14f, 0.05f, 0.08f));
        var parts = new List<(Mesh, Matrix4x4)> { (MeshBuilder.Box(new Vec3(0.34f, 0.03f, 0.34f)), At(0f, 0.215f, 0f)) };
        for (var i = 0; i < 4; i++)
        {
            // Gives -0.24, -0.08, 0.08 and 0.24: four pins a side, symmetrical about the centre.
            var z = -0.24f + i * 0.16f;
            parts.Add((pin, At(-0.38f, 0.07f, z)));
            parts.Add((pin, At(0.38f, 0.07f, z)));
        }

        return (body, MeshBuilder.Combine("Chip pins", [.. parts]));
    }

    private static (Mesh, Mesh) Speaker()
    {
        // All three speaker cylinders start at y = 0 and get taller as they get narrower: 0.2,
        // then the grille's 0.22, then 0.26. Each shows above the wider one, leaving a dark ring
        // between rim and centre; equal heights would make their tops coincide.
        var body = MeshBuilder.Combine("Speaker",
            (MeshBuilder.Cylinder(0.4f, 0.2f, 18), At(0f, 0.1f, 0f)),
            (MeshBuilder.Cylinder(0.1f, 0.26f, 10), At(0f, 0.13f, 0f)));
        var detail = MeshBuilder.Combine("Speaker grille",
            (MeshBuilder.Cylinder(0.28f, 0.22f, 18), At(0f, 0.11f, 0f)));
        return (body, detail);
    }

    private static (Mesh, Mesh) ScreenPanel()
    {
        var body = MeshBuilder.Combine("Screen",
            (MeshBuilder.RoundedBox(new Vec3(0.86f, 0.1f, 0.58f), 0.05f, 1), At(0f, 0.05f, 0f)));
        // The glass spans 0.08 to 0.12 in y, half sunk into the panel, whose top is at 0.1. The
        // small bar lies on the rim behind it.
        var detail = MeshBuilder.Combine("Screen glass",
            (MeshBuilder.Box(new Vec3(0.74f, 0.04f, 0.46f)), At(0f, 0.1f, 0f)),
            (MeshBuilder.Box(new Vec3(0.18f, 0.05f, 0.04f)), At(0f, 0.1f, 0.26f)));
        return (body, detail);
    }

    private static (Mesh, Mesh) ButtonPill()
    {
        // The radius is half the box's depth of 0.36, and the caps sit at the box's ends, x =
        // ±0.2, so the three shapes join into a pill. Change these numbers together.
        var cap = MeshBuilder.Cylinder(0.18f, 0.22f, Round);
        var body = MeshBuilder.Combine("Button",
            (MeshBuilder.Box(new Vec3(0.4f, 0.22f, 0.36f)), At(0f, 0.19f, 0f)),
            (cap, At(-0.2f, 0.19f, 0f)),
            (cap, At(0.2f, 0.19f, 0f)));
        var detail = MeshBuilder.Combine("Button plate",
            (MeshBuilder.Box(new Vec3(0.84f, 0.08f, 0.44f)), At(0f, 0.04f, 0f)));
        return (body, detail);
    }

    private static (Mesh, Mesh) SimTray()
    {
        var body = MeshBuilder.Combine("SIM tray",
            (MeshBuilder.Box(new Vec3(0.8f, 0.08f, 0.36f)), At(0f, 0.04f, 0f)),
            (MeshBuilder.Cylinder(0.07f, 0.12f, 8), At(0.4f, 0.06f, 0f)));
        // The card's underside is at 0.07, 0.01 below the tray's top, so the two overlap and no
        // gap shows.
        var detail = MeshBuilder.Combine("SIM card",
            (MeshBuilder.Box(new Vec3(0.34f, 0.04f, 0.26f)), At(-0.12f, 0.09f, 0f)));
        return (body, detail);
    }

    private static (Mesh, Mesh) Antenna()
    {
        // Two bars that overlap at the front right corner form an L, with their outer edges flush
        // at x = 0.38.
        var body = MeshBuilder.Combine("Antenna",
            (MeshBuilder.Box(new Vec3(0.76f, 0.1f, 0.12f)), At(0f, 0.05f, -0.2f)),
            (MeshBuilder.Box(new Vec3(0.12f, 0.1f, 0.5f)), At(0.32f, 0.05f, 0f)));
        var detail = MeshBuilder.Combine("Antenna tip",
            (MeshBuilder.Cylinder(0.08f, 0.14f, 8), At(-0.34f, 0.07f, -0.2f)));
        return (body, detail);
    }

    /// <summary>
    /// The shapes are centred on their own origin, so y is a centre: a box 0.8 tall needs y = 0.4
    /// to stand on the ground.
    /// </summary>
    private static Matrix4x4 At(float x, float y, float z) => Matrix4x4.CreateTranslation(x, y, z);

    /// <summary>
    /// Angles are in degrees. System.Numerics applies the left matrix first, so the shape turns
    /// about its own centre and then moves; the other order would swing its position round the
    /// origin. Note that CreateFromYawPitchRoll takes yaw before pitch, unlike this method.
    /// </summary>
    private static Matrix4x4 Place(Vec3 position, float pitch, float yaw, float roll) =>
        Matrix4x4.CreateFromYawPitchRoll(yaw * MathF.PI / 180f, pitch * MathF.PI / 180f, roll * MathF.PI / 180f) *
        Matrix4x4.CreateTranslation(position);
}
