using System.Globalization;
using Engine;
using Engine.Rendering;
using Engine.Scenes;

namespace Game.Content;

/// <summary>
/// The piece templates: every type in its own silhouette and colour, every level a size and a
/// number badge, so a piece reads without colour. Each code also has a broken twin, the part
/// of the phone that the piece replaces: desaturated, darker, tilted and cracked.
/// </summary>
public sealed class PieceCatalogue
{
    public const int TypeCount = 7;
    public const int LevelCount = 5;

    private static readonly float[] LevelScales = [0.7f, 0.78f, 0.86f, 0.94f, 1.02f];
    /// <summary>Each type's colour, type 1 first.</summary>
    public static readonly Rgba[] TypeColors =
    [
        Palette.BluishGreen, Palette.Blue, Palette.ReddishPurple, Palette.Vermillion, Palette.SkyBlue, Palette.Orange, Palette.Yellow,
    ];

    private readonly SceneNode[][] broken;

    private PieceCatalogue(TypeClass[] types, SceneNode[][] broken)
    {
        Types = types;
        this.broken = broken;
    }

    /// <summary>The catalogue as <see cref="GameManager.types"/> holds it: <c>Types[t - 1].levels[l - 1]</c>.</summary>
    public TypeClass[] Types { get; }

    public static PieceCatalogue Build()
    {
        var badgeDisc = MeshBuilder.Cylinder(0.14f, 0.035f, 16, "Badge");
        var badgeMaterial = new Material(Shader.Lit, "Badge") { Color = Palette.Card };
        var types = new TypeClass[TypeCount];
        var broken = new SceneNode[TypeCount][];
        for (var t = 1; t <= TypeCount; t++)
        {
            var (body, detail) = PieceShapes.Build(t);
            var color = TypeColors[t - 1];
            var bodyMaterial = new Material(Shader.Lit, PieceShapes.NameOf(t)) { Color = color };
            var detailMaterial = new Material(Shader.Lit, PieceShapes.NameOf(t) + " trim") { Color = Palette.Mix(Palette.Dark, color, 0.18f) };
            var brokenBody = new Material(Shader.Lit, "Broken " + PieceShapes.NameOf(t)) { Color = Palette.Dimmed(color, 0.35f, 0.62f) };
            var brokenDetail = new Material(Shader.Lit, "Broken " + PieceShapes.NameOf(t) + " trim") { Color = Palette.Dimmed(detailMaterial.Color, 0.35f, 0.7f) };
            var crackMaterial = new Material(Shader.Lit, "Crack") { Color = new Rgba(0.1f, 0.1f, 0.11f) };
            var cracks = PieceShapes.Cracks(t);
            var plinth = PieceShapes.Plinth(t);
            var plinthMaterial = new Material(Shader.Lit, PieceShapes.NameOf(t) + " plinth") { Color = Palette.Mix(color, Palette.Card, 0.55f) };
            var brokenPlinth = new Material(Shader.Lit, "Broken " + PieceShapes.NameOf(t) + " plinth") { Color = Palette.Dimmed(plinthMaterial.Color, 0.35f, 0.62f) };

            var levels = new SceneNode[LevelCount];
            broken[t - 1] = new SceneNode[LevelCount];
            for (var l = 1; l <= LevelCount; l++)
            {
                var look = new PieceLook(t, l, body, detail, bodyMaterial, detailMaterial, badgeDisc, badgeMaterial, plinth, plinthMaterial);
                levels[l - 1] = Template(look, null);
                broken[t - 1][l - 1] = Template(look with { BodyMaterial = brokenBody, DetailMaterial = brokenDetail, PlinthMaterial = brokenPlinth }, (cracks, crackMaterial));
            }

            types[t - 1] = new TypeClass { typeName = PieceShapes.NameOf(t), levels = levels };
        }

        return new PieceCatalogue(types, broken);
    }

    /// <summary>The phone part that a piece of <paramref name="code"/> replaces.</summary>
    public SceneNode BrokenTemplateOf(Int2 code) => broken[code.X - 1][code.Y - 1];

    public static float ScaleOf(int level) => LevelScales[Math.Clamp(level, 1, LevelScales.Length) - 1];

    private static SceneNode Template(PieceLook look, (Mesh Mesh, Material Material)? cracks)
    {
        var (t, l) = (look.Type, look.Level);
        var root = SceneNode.CreateTemplate(string.Create(CultureInfo.InvariantCulture, $"{(cracks is null ? "Piece" : "Part")} {t}-{l}"));
        var model = new SceneNode("Model", root) { LocalScale = new Vec3(ScaleOf(l)) };
        if (cracks is not null)
            model.LocalRotation = Engine.Mathematics.Rotations.FromEuler(new Vec3(4f, 0f, -6f));
        Renderer(model, "Body", look.Body, look.BodyMaterial);
        Renderer(model, "Detail", look.Detail, look.DetailMaterial);
        if (cracks is { } crack)
            Renderer(model, "Cracks", crack.Mesh, crack.Material);
        // Higher levels stand on a brighter plinth: a little more detail, the same silhouette.
        if (l >= 3)
            Renderer(model, "Plinth", look.Plinth, look.PlinthMaterial);

        // The badge keeps one size at every level and sits at the model's front right corner,
        // above it and facing the camera, so it never hides the part's own features.
        var badge = new SceneNode("Badge", root)
        {
            LocalPosition = new Vec3(0.3f * ScaleOf(l), PieceShapes.HeightOf(t) * ScaleOf(l) + 0.12f, -0.26f * ScaleOf(l)),
            LocalRotation = BoardLayout.FacingCamera,
        };
        Renderer(badge, "Disc", look.BadgeDisc, look.BadgeMaterial);
        var digit = new SceneNode("Digit", badge) { LocalPosition = new Vec3(0f, 0.03f, 0f) };
        digit.AddComponent<WorldText>(text =>
        {
            text.Text = l.ToString(CultureInfo.InvariantCulture);
            text.FontSize = 0.22f;
            text.Color = Palette.Ink;
        });

        root.AddComponent<Piece>(piece =>
        {
            piece.type = t;
            piece.level = l;
            piece.model = model;
        });
        return root;
    }

    private static void Renderer(SceneNode parent, string name, Mesh mesh, Material material) =>
        new SceneNode(name, parent).AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = material;
        });

    private sealed record PieceLook(int Type, int Level, Mesh Body, Mesh Detail, Material BodyMaterial, Material DetailMaterial, Mesh BadgeDisc, Material BadgeMaterial, Mesh Plinth, Material PlinthMaterial);
}
