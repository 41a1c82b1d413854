using Engine.Rendering;
using Engine.Scenes;
using utilkit;

/// <summary>The player's columns; on the first frame it picks their frame looks and stretches them and the middle glass to the slot count.</summary>
public class PlayerGrid : Component
{
    public const string StretchShape = "Key 1";

    public List<PlayerColumn> playerColumns = [];
    public SkinnedMeshRenderer? middleGlass;

    protected override void OnCreate() => playerColumns = FindComponents<PlayerColumn>();

    protected override void OnFirstFrame()
    {
        var count = playerColumns.Count;
        for (var i = 0; i < count; i++)
        {
            var column = playerColumns[i];
            var look = column.visualPieces[i == 0 ? 2 : i == count - 1 ? 0 : 1];
            if (look is null)
                continue;
            look.Show();
            look.FindComponent<SkinnedMeshRenderer>().SetBlendShapeWeight(StretchShape, column.slots.Count * 35f - 100f);
        }

        if (count > 0)
            middleGlass.SetBlendShapeWeight(StretchShape, playerColumns[0].slots.Count * 32f - 97f);
    }
}
