using Engine.Mathematics;
using Engine.Routines;
using Engine.Scenes;
using Engine.Tweening;

namespace Game.Presentation;

/// <summary>
/// A staged board for measuring frame time, not a way to play: on the level's first frame it
/// fills every empty column slot and every merge slot with pieces (the rules are not run, so
/// nothing merges or ends), and keeps one piece per column hopping between the column's front
/// and the merge row, so the busiest picture the game can show is drawn every frame. The hops
/// reuse their tweens' records and allocate nothing once started.
/// </summary>
public sealed class BusyBoard : Component
{
    public const float HopSeconds = 0.6f;
    public const float HopHeight = 2f;
    private const int MinFlyers = 3;

    private static readonly Action<object?, float> Place = static (context, progress) => ((Hop)context!).At(progress);

    protected override void OnFirstFrame()
    {
        var manager = GameManager.Instance;
        if (manager.playerGrid is not { } grid || manager.mergeGrid is not { } row || grid.playerColumns.Count == 0 || row.mergeSlots.Count == 0)
            throw new InvalidOperationException("The busy board needs a level with columns and a merge row.");
        var types = manager.types;
        var next = 0;
        SceneNode NextTemplate()
        {
            // Every type in turn, each level in turn, so the row shows no three alike side by side.
            var type = types[next % types.Length];
            var template = type.levels[next / types.Length % type.levels.Length];
            next++;
            return template;
        }

        foreach (var column in grid.playerColumns)
        {
            foreach (var slot in column.slots)
            {
                if (slot.piece is null)
                    slot.Create(NextTemplate(), 0f);
            }
        }

        foreach (var slot in row.mergeSlots)
        {
            if (slot.piece is null)
                slot.Create(NextTemplate());
        }

        var flyers = Math.Max(MinFlyers, grid.playerColumns.Count);
        for (var i = 0; i < flyers; i++)
        {
            var column = grid.playerColumns[i % grid.playerColumns.Count];
            var from = column.slots.Count > 0 ? column.slots[0].Node.Position : column.Node.Position;
            var to = row.mergeSlots[i * row.mergeSlots.Count / flyers].Node.Position;
            var piece = SceneNode.Instantiate(NextTemplate());
            piece.Position = from;
            StartRoutine(Fly(new Hop(piece, from, to), i * HopSeconds / flyers));
        }
    }

    private static IEnumerator<Wait> Fly(Hop hop, float delaySeconds)
    {
        yield return Wait.Seconds(delaySeconds);
        while (hop.Node.Exists())
        {
            yield return Wait.For(Tween.Float(0f, 1f, HopSeconds, hop, Place).WithEase(Ease.Linear));
            hop.Turn();
        }
    }

    // One piece's back-and-forth flight: a jump along a parabola with a turn about the vertical.
    private sealed class Hop(SceneNode node, Vec3 from, Vec3 to)
    {
        private Vec3 start = from;
        private Vec3 end = to;

        public SceneNode Node { get; } = node;

        public void At(float progress)
        {
            var arc = 4f * HopHeight * progress * (1f - progress);
            Node.Position = Vec3.Lerp(start, end, progress) + new Vec3(0f, arc, 0f);
            Node.LocalRotation = Quat.CreateFromAxisAngle(Rotations.WorldUp, progress * 2f * MathF.PI);
        }

        public void Turn() => (start, end) = (end, start);
    }
}
