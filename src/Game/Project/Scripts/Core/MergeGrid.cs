using Engine.Diagnostics;
using Engine.Events;
using Engine.Haptics;
using Engine.Routines;
using Engine.Scenes;
using Engine.Tweening;
using utilkit;

/// <summary>
/// The merge row: keeps its pieces sorted (type, then level, both descending), sends a piece
/// the phone still needs into the phone, merges three equal neighbours into the next level, and
/// declares the loss when it is full and nothing can leave. One tap settles through a chain of
/// these routines; every routine makes its link changes in its first step, before any wait.
/// </summary>
public class MergeGrid : Component
{
    private const float Stagger = 0.05f;
    private const float PlacementPause = 0.2f;
    private static readonly Vec3 FlightOffOffset = new(6f, 3f, 0f);
    private static readonly Action<object?> DestroyNode = static node => ((SceneNode)node!).Destroy();

    public List<MergeSlot> mergeSlots = [];

    /// <summary>Raised with the slot of a merge as its next-level piece starts to grow (for effects).</summary>
    public CallbackList<Slot> onMerged = new();

    /// <summary>Raised with a piece placed into the phone as it arrives there (for effects).</summary>
    public CallbackList<Piece> onPlaced = new();

    // Chains still under way (orderings, merges, placements); a chain that settles with others
    // running leaves the last word to them.
    private int runningChains;

    /// <summary>Whether a chain (ordering, merge or placement) is still under way.</summary>
    public bool Busy => runningChains > 0;

    private readonly List<Piece> ordering = [];

    protected override void OnCreate() => mergeSlots = FindComponents<MergeSlot>();

    protected override void OnFirstFrame()
    {
        for (var i = 0; i < mergeSlots.Count; i++)
        {
            var look = i == 0 ? 2 : i == mergeSlots.Count - 1 ? 0 : 1;
            mergeSlots[i].visualPieces[look].SafeShow();
        }
    }

    /// <summary>Every merge slot holds a piece.</summary>
    public bool Full()
    {
        foreach (var slot in mergeSlots)
        {
            if (slot.piece is null)
                return false;
        }

        return true;
    }

    /// <summary>Sorts the row's pieces, with <paramref name="piece"/> joining them, flies the moved ones and then checks the row.</summary>
    public IEnumerator<Wait> Order(Piece? piece = null)
    {
        runningChains++;
        try
        {
            Log.Info("Order");
            ordering.Clear();
            foreach (var slot in mergeSlots)
            {
                if (slot.piece is not null)
                    ordering.Add(slot.piece);
            }

            if (piece is not null)
                ordering.Add(piece);
            SortStable(ordering);

            var moved = 0;
            for (var i = 0; i < ordering.Count && i < mergeSlots.Count; i++)
            {
                if (ordering[i].SamePlace(mergeSlots[i]))
                    continue;
                ordering[i].SetParent(mergeSlots[i], moved * Stagger, jump: true);
                moved++;
            }

            ordering.Clear();
            if (moved > 0)
                yield return Wait.Seconds((moved - 1) * Stagger + GameManager.Instance.moveDuration);
            CheckPieceCompletion();
        }
        finally
        {
            runningChains--;
        }
    }

    /// <summary>Sends the first row piece that equals a part still needed into the phone; otherwise looks for a merge.</summary>
    public void CheckPieceCompletion()
    {
        Log.Info("CheckPieceCompletion");
        var phone = GameManager.Instance.phoneGrid;
        if (phone is not null)
        {
            foreach (var part in phone.pieces)
            {
                foreach (var slot in mergeSlots)
                {
                    if (slot.piece is { } candidate && candidate.type == part.type && candidate.level == part.level)
                    {
                        StartRoutine(RemovePiece(part, candidate));
                        return;
                    }
                }
            }
        }

        CheckMerge();
    }

    /// <summary>Merges the leftmost three equal neighbours; a full row with none loses the level.</summary>
    public void CheckMerge()
    {
        Log.Info("CheckMerge");
        for (var i = 0; i + 2 < mergeSlots.Count; i++)
        {
            var a = mergeSlots[i].piece;
            var b = mergeSlots[i + 1].piece;
            var c = mergeSlots[i + 2].piece;
            if (a is not null && b is not null && c is not null &&
                a.type == b.type && a.type == c.type && a.level == b.level && a.level == c.level && HasNextLevel(a))
            {
                StartRoutine(Merge(a, b, c));
                return;
            }
        }

        if (Full())
            GameManager.Instance.Lost();
        else if (runningChains <= 1 && NoMoveLeft())
            GameManager.Instance.Lost();
    }

    /// <summary>Flies <paramref name="piece1"/> and <paramref name="piece2"/> into <paramref name="pieceM"/> and grows the next level in its slot.</summary>
    public IEnumerator<Wait> Merge(Piece pieceM, Piece piece1, Piece piece2)
    {
        runningChains++;
        try
        {
            Log.Info("Merge");
            var slot = pieceM.slot!;
            slot.piece = null;
            Unlink(piece1);
            Unlink(piece2);

            var manager = GameManager.Instance;
            var template = manager.types[pieceM.type - 1].levels[pieceM.level];
            var merged = SceneNode.Instantiate(template, slot.Node).GetComponent<Piece>()!;
            merged.Node.LocalScale = Vec3.Zero;
            slot.piece = merged;
            merged.slot = slot;
            var t = manager.moveDuration;

            piece1.Node.SetParent(pieceM.Node, keepWorldPose: true);
            piece2.Node.SetParent(pieceM.Node, keepWorldPose: true);
            piece1.StartRoutine(piece1.Move(0f, true, Vec3.Zero, Vec3.Zero, Quat.Identity));
            yield return Wait.For(piece2.StartRoutine(piece2.Move(0f, true, Vec3.Zero, Vec3.Zero, Quat.Identity)));

            if (pieceM.Exists())
            {
                pieceM.Node.TweenScale(Vec3.Zero, t / 2f).WithEase(Ease.InBack)
                    .WithContext(pieceM.Node).OnCompleted(DestroyNode);
            }

            SoundManager.Instance.PlaySound(5);
            onMerged.Invoke(slot);
            if (merged.Exists())
                yield return Wait.For(merged.Node.TweenScale(Vec3.One, t).WithEase(Ease.OutBack));
            StartRoutine(Order());
        }
        finally
        {
            runningChains--;
        }
    }

    /// <summary>Flies <paramref name="mergePiece"/> into the place of the phone part <paramref name="phonePiece"/>, which flies off.</summary>
    public IEnumerator<Wait> RemovePiece(Piece phonePiece, Piece mergePiece)
    {
        runningChains++;
        try
        {
            Log.Info("RemovePiece");
            Unlink(mergePiece);
            var manager = GameManager.Instance;
            var phone = manager.phoneGrid!;
            phone.pieces.Remove(phonePiece);
            if (phone.pieces.Count == 0)
                manager.Won();

            var part = phonePiece.Node;
            mergePiece.Node.SetParent(part.Parent, keepWorldPose: true);
            mergePiece.StartRoutine(mergePiece.Move(0.1f, true, part.LocalPosition, part.LocalScale, part.LocalRotation));
            var t = manager.moveDuration;
            part.TweenLocalPosition(part.LocalPosition + FlightOffOffset, 2f * t);
            part.TweenScale(Vec3.Zero, 2f * t).WithEase(Ease.InBack).WithContext(part).OnCompleted(DestroyNode);
            yield return Wait.Seconds(t);

            SoundManager.Instance.PlaySound(2);
            HapticSystem.Current.Medium();
            onPlaced.Invoke(mergePiece);
            yield return Wait.Seconds(PlacementPause);
            StartRoutine(Order());
        }
        finally
        {
            runningChains--;
        }
    }

    // A level whose columns have all run dry while parts are still needed can never end by
    // itself: with no other chain under way, that is a loss.
    private static bool NoMoveLeft()
    {
        var manager = GameManager.Instance;
        if (manager.phoneGrid is not { } phone || phone.pieces.Count == 0 || manager.playerGrid is not { } grid)
            return false;
        foreach (var column in grid.playerColumns)
        {
            if (column.slots.Count > 0 && column.slots[0].piece is not null)
                return false;
        }

        return true;
    }

    // Three pieces of a type's last level have nothing to become; level files never allow it.
    private static bool HasNextLevel(Piece piece)
    {
        var types = GameManager.Instance.types;
        return piece.type >= 1 && piece.type <= types.Length && piece.level < types[piece.type - 1].levels.Length;
    }

    private static void Unlink(Piece piece)
    {
        if (piece.slot is not null)
            piece.slot.piece = null;
        piece.slot = null;
    }

    // Insertion sort: stable, and the row is short and nearly sorted.
    private static void SortStable(List<Piece> pieces)
    {
        for (var i = 1; i < pieces.Count; i++)
        {
            var current = pieces[i];
            var j = i - 1;
            while (j >= 0 && StandsLeftOf(current, pieces[j]))
            {
                pieces[j + 1] = pieces[j];
                j--;
            }

            pieces[j + 1] = current;
        }
    }

    private static bool StandsLeftOf(Piece a, Piece b) => a.type > b.type || (a.type == b.type && a.level > b.level);
}
