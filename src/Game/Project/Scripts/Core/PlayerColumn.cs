using Engine;
using Engine.Platform;
using Engine.Scenes;

/// <summary>
/// One of the player's columns: its slots show the next pieces, front first, fed from a queue
/// of piece codes. A tap sends the front piece to the merge row and moves the others forward.
/// </summary>
public class PlayerColumn : Component
{
    private const float ShiftStagger = 0.05f;
    private const float FillStagger = 0.1f;
    private const int RandomQueueLength = 20;

    public List<PlayerSlot> slots = [];
    public List<Int2> pieces = [];
    public SceneNode[] visualPieces = new SceneNode[3];

    protected override void OnCreate() => slots = FindComponents<PlayerSlot>();

    protected override void OnFirstFrame()
    {
        if (pieces.Count == 0)
        {
            var random = RandomSource.Shared;
            for (var i = 0; i < RandomQueueLength; i++)
                pieces.Add(new Int2(random.Range(1, 3), random.Range(1, 3)));
        }

        for (var i = 0; i < slots.Count && pieces.Count > 0; i++)
            slots[i].Create(NextPiece(), i * FillStagger);
    }

    /// <summary>Sends the front piece to the merge row, unless the row is full or the column has run dry.</summary>
    public void Tap()
    {
        var manager = GameManager.Instance;
        var row = manager.mergeGrid;
        if (row is null || row.Full())
            return;
        if (slots.Count == 0 || slots[0].piece is not { } tapped)
        {
            SoundManager.Instance.PlaySound(6);
            return;
        }

        SoundManager.Instance.PlayTap();
        for (var idx = 0; idx < slots.Count - 1; idx++)
        {
            if (slots[idx + 1].piece is { } next)
                next.SetParent(slots[idx], (idx + 1) * ShiftStagger, jump: false);
        }

        if (pieces.Count > 0)
            slots[^1].Create(NextPiece(), slots.Count * ShiftStagger);
        row.StartRoutine(row.Order(tapped));
    }

    private SceneNode NextPiece()
    {
        var code = pieces[0];
        pieces.RemoveAt(0);
        return GameManager.Instance.TemplateOf(code);
    }
}
