/*
 * Turns a LevelFile into a tree of scene nodes kept as a template. Build creates the root and
 * passes it to three methods, which hang the phone, the merge row and the player grid under it.
 * Within a branch the visuals come first and the component that refers to them is added
 * afterwards, so its fields can be filled from nodes that already exist. Looks, highlights, glow
 * and badges are built inactive. Nothing is checked here: the code relies on a level with at least
 * one part and no negative places, as LevelFile.Parse ensures.
 */
using System.Globalization;
using Engine.Animation;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;

namespace Game.Content;

/// <summary>
/// Makes the level-root template of a level file: the phone with its parts (broken twins of the
/// pieces that replace them) on a grid of phone slots, the merge row, and the player grid with
/// its columns, frames, glass and the colliders that make the columns hittable.
/// </summary>
public sealed class LevelBuilder(PieceCatalogue catalogue, BoardPieces board)
{
    private const float PhoneThickness = 0.3f;

    public SceneNode Build(LevelFile level)
    {
        var root = SceneNode.CreateTemplate(level.Name);
        BuildPhone(root, level);
        BuildMergeRow(root, level.MergeSlots);
        BuildPlayerGrid(root, level.Columns);
        root.AddComponent<Level>(l => l.targetedPieceCount = level.TargetedPieceCount);
        return root;
    }

    /// <summary>
    /// The grid is just large enough for the highest place used, since places count from 0, but
    /// never below 2 x 1. A lone part at (0, 0) gives 2 x 1; parts reaching (3, 1) give 4 x 2. Max
    /// throws on an empty part list.
    /// </summary>
    private static (int Columns, int Rows) PhoneGrid(LevelFile level) =>
        (Math.Max(2, level.Parts.Max(p => p.Place.X) + 1), Math.Max(1, level.Parts.Max(p => p.Place.Y) + 1));

    private static float PhoneWidth(LevelFile level) => PhoneGrid(level).Columns * BoardLayout.PhoneSlotSpacing + 2f * BoardLayout.PhoneMargin;

    /// <summary>
    /// The extra 0.35 is a strip beyond the first row. BuildPhone subtracts the same 0.35 when it
    /// places that row, so the two numbers must change together.
    /// </summary>
    private static float PhoneDepth(LevelFile level) => PhoneGrid(level).Rows * BoardLayout.PhoneSlotSpacing + 2f * BoardLayout.PhoneMargin + 0.35f;

    /// <summary>
    /// Half the depth is added last, so the phone's near edge keeps its distance from the merge row
    /// and extra rows grow the phone away from it.
    /// </summary>
    private static float PhoneCentreZ(LevelFile level) =>
        BoardLayout.MergeRowZ + BoardLayout.MergeSlotSpacing / 2f + BoardLayout.PhoneGap + PhoneDepth(level) / 2f;

    private void BuildPhone(SceneNode root, LevelFile level)
    {
        var (columns, rows) = PhoneGrid(level);
        var width = PhoneWidth(level);
        var depth = PhoneDepth(level);
        var rest = new Vec3(0f, PhoneThickness / 2f, PhoneCentreZ(level));
        var phoneNode = new SceneNode("Phone", root) { LocalPosition = rest };

        var body = MeshBuilder.RoundedBox(new Vec3(width, PhoneThickness, depth), 0.14f, 2, "Phone body");
        BoardPieces.Solid(phoneNode, "Body", body, board.PhoneBody);
        var inside = MeshBuilder.Box(new Vec3(width - 0.3f, 0.02f, depth - 0.3f), "Phone inside");
        BoardPieces.Solid(phoneNode, "Inside", inside, board.PhoneInside, new Vec3(0f, PhoneThickness / 2f, 0f));
        // The screen is on the other face; the win turns the phone over to show it lit.
        var screen = MeshBuilder.Box(new Vec3(width - 0.28f, 0.02f, depth - 0.28f), "Screen");
        // Screen, glow and logo lie 0.005, 0.012 and 0.02 beyond the lower face, each a little
        // further out than the one before, so that none is buried in the one it lies on.
        BoardPieces.Solid(phoneNode, "Screen", screen, board.ScreenDeep, new Vec3(0f, -PhoneThickness / 2f - 0.005f, 0f));
        var glow = MeshBuilder.Box(new Vec3(width - 0.9f, 0.02f, (depth - 0.28f) * 0.55f), "Screen glow");
        BoardPieces.Solid(phoneNode, "Glow", glow, board.ScreenLit, new Vec3(0f, -PhoneThickness / 2f - 0.012f, -0.12f * depth));
        var logo = MeshBuilder.Cylinder(0.22f, 0.02f, 16, "Logo");
        BoardPieces.Solid(phoneNode, "Logo", logo, board.Logo, new Vec3(0f, -PhoneThickness / 2f - 0.02f, 0.18f * depth));

        // Local z of row 0; later rows step towards negative z. With two rows and spacing S they
        // lie at S/2 - 0.175 and -S/2 - 0.175, which leaves the plain margin at the near edge and
        // the margin plus 0.35 at the far one.
        var top = depth / 2f - BoardLayout.PhoneMargin - 0.35f - BoardLayout.PhoneSlotSpacing / 2f;
        var slots = new PhoneSlot[columns, rows];
        for (var k = 0; k < rows; k++)
        {
            var rowNode = new SceneNode($"Row {k}", phoneNode) { LocalPosition = new Vec3(0f, PhoneThickness / 2f, top - k * BoardLayout.PhoneSlotSpacing) };
            rowNode.AddComponent<Row>();
            for (var j = 0; j < columns; j++)
                slots[j, k] = BuildPhoneSlot(rowNode, j, k, columns);
        }

        // Each cell of the grid has a slot, with or without a part. The indices stay in range
        // because PhoneGrid took its size from these same places.
        foreach (var part in level.Parts)
            SceneNode.Instantiate(catalogue.BrokenTemplateOf(part.Code), slots[part.Place.X, part.Place.Y].Node);

        // By now the rows, slots and broken twins all hang under the node; keep this call after
        // them, so that they exist when it runs.
        var phone = phoneNode.AddComponent<Phone>();
        phone.Initialize();
        phoneNode.AddComponent<Animator>(a => a.Controller = ReverseController(rest, rows));
    }

    private PhoneSlot BuildPhoneSlot(SceneNode rowNode, int column, int row, int columns)
    {
        var node = new SceneNode($"Phone slot {column},{row}", rowNode)
        {
            LocalPosition = new Vec3(BoardLayout.Centred(column, columns, BoardLayout.PhoneSlotSpacing), 0f, 0f),
        };
        BoardPieces.Solid(node, "Seat", board.PartSeat, board.PhoneBody, new Vec3(0f, 0.01f, 0f));
        // The node's name comes from the constant in BoardEffects, so both places keep the same
        // name if it changes. The sparkles below are its children and are therefore hidden and
        // shown with it.
        var glow = BoardPieces.Solid(node, Game.Presentation.BoardEffects.GlowNodeName, board.HighlightPlate, board.GlowMaterial, new Vec3(0f, 0.03f, 0f)).Node;
        var sparkles = new SceneNode("Sparkles", glow) { LocalPosition = new Vec3(0f, 0.3f, 0f), LocalRotation = Rotations.FromEuler(new Vec3(-90f, 0f, 0f)) };
        BoardPieces.AddSparkles(sparkles, Palette.ScreenLit);
        glow.SetActive(false);
        // Both boxes take the same spot, so only one should be active at a time; the multiplier
        // text sits 0.07 above them.
        var green = BoardPieces.Solid(node, "Green box", board.Badge, board.GreenBox, new Vec3(0.3f, 0.05f, -0.38f)).Node;
        var gray = BoardPieces.Solid(node, "Gray box", board.Badge, board.GrayBox, new Vec3(0.3f, 0.05f, -0.38f)).Node;
        green.SetActive(false);
        gray.SetActive(false);
        var textNode = new SceneNode("Multiplier", node) { LocalPosition = new Vec3(0.3f, 0.12f, -0.38f) };
        var text = textNode.AddComponent<WorldText>(t =>
        {
            t.FontSize = 0.22f;
            t.Color = Palette.Card;
        });
        textNode.SetActive(false);
        return node.AddComponent<PhoneSlot>(s =>
        {
            s.grayBox = gray;
            s.greenBox = green;
            s.multiplierText = text;
        });
    }

    private void BuildMergeRow(SceneNode root, int count)
    {
        var rowNode = new SceneNode("Merge row", root) { LocalPosition = new Vec3(0f, 0f, BoardLayout.MergeRowZ) };
        for (var i = 0; i < count; i++)
        {
            var node = new SceneNode($"Merge slot {i}", rowNode)
            {
                LocalPosition = new Vec3(BoardLayout.Centred(i, count, BoardLayout.MergeSlotSpacing), 0.04f, 0f),
            };
            // The index is the meaning: look 0 has its cap on the right (+0.5), look 1 has none
            // and look 2 has it on the left (-0.5). The array goes to MergeSlot in this order, all
            // inactive.
            var looks = new SceneNode[3];
            for (var look = 0; look < 3; look++)
            {
                var lookNode = new SceneNode($"Look {look}", node);
                BoardPieces.Solid(lookNode, "Pad", board.SlotPad, board.Tray, new Vec3(0f, -0.04f, 0f));
                if (look == 2)
                    BoardPieces.Solid(lookNode, "Cap", board.EndCap, board.Accent, new Vec3(-0.5f, 0f, 0f));
                if (look == 0)
                    BoardPieces.Solid(lookNode, "Cap", board.EndCap, board.Accent, new Vec3(0.5f, 0f, 0f));
                lookNode.SetActive(false);
                looks[look] = lookNode;
            }

            var (highlight, wrong) = Highlights(node);
            var sparkles = new SceneNode("Sparkles", node) { LocalPosition = new Vec3(0f, 0.3f, 0f), LocalRotation = Rotations.FromEuler(new Vec3(-90f, 0f, 0f)) };
            BoardPieces.AddSparkles(sparkles, Palette.Highlight);
            node.AddComponent<MergeSlot>(s =>
            {
                s.visualPieces = looks;
                s.highlightObject = highlight;
                s.highlightWrongObject = wrong;
                // AddSparkles has to run before this, as the emitter is looked up on the node it
                // was given.
                s.particle = sparkles.GetComponent<Engine.Particles.ParticleEmitter>();
            });
        }

        rowNode.AddComponent<MergeGrid>();
    }

    private void BuildPlayerGrid(SceneNode root, IReadOnlyList<LevelColumn> columns)
    {
        var gridNode = new SceneNode("Player grid", root) { LocalPosition = new Vec3(0f, 0f, BoardLayout.FrontSlotZ) };
        var glassNode = new SceneNode("Middle glass", gridNode);
        var glass = glassNode.AddComponent<SkinnedMeshRenderer>(r =>
        {
            r.Mesh = board.Glass(columns.Count * BoardLayout.ColumnSpacing + 0.3f);
            r.Material = board.GlassMaterial;
        });

        for (var j = 0; j < columns.Count; j++)
        {
            var column = columns[j];
            var node = new SceneNode($"Column {j}", gridNode)
            {
                LocalPosition = new Vec3(BoardLayout.Centred(j, columns.Count, BoardLayout.ColumnSpacing), 0f, 0f),
            };
            var looks = new SceneNode[3];
            for (var look = 0; look < 3; look++)
            {
                var lookNode = new SceneNode($"Frame {look}", node);
                // The lambda reads the loop variable itself, which a for loop shares between its
                // turns, so it has to run before look moves on.
                lookNode.AddComponent<SkinnedMeshRenderer>(r =>
                {
                    r.Mesh = board.Frame(look);
                    r.Material = look == 1 ? board.TrayDark : board.Accent;
                });
                lookNode.SetActive(false);
                looks[look] = lookNode;
            }

            for (var k = 0; k < column.Slots; k++)
            {
                // Slot 0 is the front one, at the grid's own z; each further slot lies one spacing
                // towards negative z.
                var slotNode = new SceneNode($"Slot {k}", node) { LocalPosition = new Vec3(0f, 0.02f, -k * BoardLayout.PlayerSlotSpacing) };
                BoardPieces.Solid(slotNode, "Pad", board.SlotPad, board.Tray, new Vec3(0f, -0.04f, 0f));
                var (highlight, wrong) = Highlights(slotNode);
                var sparkles = new SceneNode("Sparkles", slotNode) { LocalPosition = new Vec3(0f, 0.3f, 0f), LocalRotation = Rotations.FromEuler(new Vec3(-90f, 0f, 0f)) };
                BoardPieces.AddSparkles(sparkles, Palette.Highlight);
                slotNode.AddComponent<PlayerSlot>(s =>
                {
                    s.highlightObject = highlight;
                    s.highlightWrongObject = wrong;
                    s.particle = sparkles.GetComponent<Engine.Particles.ParticleEmitter>();
                });
            }

            // The tap ray must reach the node that carries the column.
            var span = column.Slots * BoardLayout.PlayerSlotSpacing;
            // One box covers the whole column. With 3 slots its centre is 1 spacing behind slot 0
            // and it reaches 1.5 spacings each way, plus 0.05. The width stays 0.05 under the
            // column spacing, so neighbouring boxes do not touch.
            node.AddComponent<BoxCollider>(c =>
            {
                c.Center = new Vec3(0f, 0.4f, -(column.Slots - 1) * BoardLayout.PlayerSlotSpacing / 2f);
                c.Size = new Vec3(BoardLayout.ColumnSpacing - 0.05f, 1.2f, span + 0.1f);
            });
            node.AddComponent<PlayerColumn>(c =>
            {
                // The spread copies the codes, so later edits to the level's queue do not reach a
                // template already built.
                c.pieces = [.. column.Queue];
                c.visualPieces = looks;
            });
        }

        gridNode.AddComponent<PlayerGrid>(g => g.middleGlass = glass);
    }

    private (SceneNode Highlight, SceneNode Wrong) Highlights(SceneNode slot)
    {
        // The plates differ by 0.001 in height so that they do not flicker in one plane if both
        // are active.
        var highlight = BoardPieces.Solid(slot, "Highlight", board.HighlightPlate, board.HighlightMaterial, new Vec3(0f, 0.005f, 0f)).Node;
        var wrong = BoardPieces.Solid(slot, "Highlight wrong", board.HighlightPlate, board.HighlightWrongMaterial, new Vec3(0f, 0.006f, 0f)).Node;
        highlight.SetActive(false);
        wrong.SetActive(false);
        return (highlight, wrong);
    }

    // Rises, turns over about the depth axis to show the lit screen, and settles back in place.
    // The parts' side goes away as the phone stands on its edge, so nothing of it shows under the lit screen.
    private static AnimatorController ReverseController(Vec3 rest, int rows)
    {
        const float length = 1.1f;
        var lifted = rest + new Vec3(0f, 1.4f, 0f);
        // The empty path addresses the phone node itself. The turn starts at 0.25, while the phone
        // is still rising, and ends at 0.75, before it sinks. The 90 degree key is needed because
        // a direct blend from 0 to 180 degrees has no definite direction.
        var clip = new AnimationClip(GameManager.ReverseAnimation, length)
            .AddPositionTrack("", (0f, rest), (0.35f, lifted), (0.75f, lifted), (length, rest))
            .AddRotationTrack("",
                (0f, Quat.Identity),
                (0.25f, Quat.Identity),
                (0.5f, Rotations.FromEuler(new Vec3(0f, 0f, 90f))),
                (0.75f, Rotations.FromEuler(new Vec3(0f, 0f, 180f))),
                (length, Rotations.FromEuler(new Vec3(0f, 0f, 180f))));
        // The paths must match the row names given in BuildPhone. The scale drops between 0.49 and
        // 0.51, around the 90 degree key at 0.5; two close keys make it a quick cut instead of a
        // slow shrink.
        for (var k = 0; k < rows; k++)
            clip.AddScaleTrack($"Row {k}", (0f, Vec3.One), (0.49f, Vec3.One), (0.51f, Vec3.Zero), (length, Vec3.Zero));
        var controller = new AnimatorController(string.Create(CultureInfo.InvariantCulture, $"Phone at {rest.Z:0.00}"));
        controller.AddState(GameManager.ReverseAnimation, clip);
        return controller;
    }
}
