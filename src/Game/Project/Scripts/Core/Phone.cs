using Engine;
using Engine.Scenes;
using Engine.Tweening;

/// <summary>
/// The phone to repair: its parts pop up one after another at the start, and the merge row
/// takes each off the list as it replaces it. The slot grid is authoring data.
/// </summary>
public class Phone : Component
{
    private const float PopDuration = 0.33f;
    private const float FirstPopDelay = 0.8f;
    private const float PopStagger = 0.15f;

    public GridClass[] x = [];
    public List<Piece> pieces = [];

    protected override void OnCreate()
    {
        pieces = FindComponents<Piece>();
        for (var i = 0; i < pieces.Count; i++)
        {
            var node = pieces[i].Node;
            var scale = node.LocalScale;
            node.LocalScale = Vec3.Zero;
            node.TweenScale(scale, PopDuration).WithEase(Ease.OutBack).WithDelay(FirstPopDelay + PopStagger * i);
        }
    }

    /// <summary>Builds the slot grid; only calls <see cref="SetGrids"/>.</summary>
    public void Initialize() => SetGrids();

    /// <summary>Arranges the phone slots by column and row and writes each slot's grid position.</summary>
    public void SetGrids()
    {
        var rows = FindComponents<Row>();
        foreach (var row in rows)
            row.slots = [.. row.FindComponents<PhoneSlot>()];
        var columns = rows.Count > 0 ? rows[0].slots.Length : 0;
        x = new GridClass[columns];
        for (var j = 0; j < columns; j++)
        {
            x[j] = new GridClass { y = new PhoneSlot[rows.Count] };
            for (var k = 0; k < rows.Count; k++)
            {
                var slot = rows[k].slots[j];
                x[j].y[k] = slot;
                slot.position = new Int2(j, k);
            }
        }
    }

    /// <summary>One column of the phone's slot grid, indexed by row.</summary>
    [Serializable]
    public class GridClass
    {
        public PhoneSlot[] y = [];
    }
}
