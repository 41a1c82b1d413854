using Engine.Scenes;

namespace Game.Solver;

/// <summary>
/// Reads a level in play as the solver sees it, once its chains have settled: a level of its
/// own whose columns hold what is still to come (shown pieces front first, then the queue),
/// whose parts are the ones still needed in the phone's order, and a board whose row holds the
/// merge row's pieces. A click line found on it is a line for the level in play.
/// </summary>
public static class LiveBoard
{
    public static (LevelModel Level, BoardState State) Read(SceneNode levelRoot, IReadOnlyList<TypeClass> types)
    {
        var grid = levelRoot.FindComponent<PlayerGrid>() ?? throw Missing(levelRoot, nameof(PlayerGrid));
        var row = levelRoot.FindComponent<MergeGrid>() ?? throw Missing(levelRoot, nameof(MergeGrid));
        var phone = levelRoot.FindComponent<Phone>() ?? throw Missing(levelRoot, nameof(Phone));

        var columns = new byte[grid.playerColumns.Count][];
        for (var c = 0; c < columns.Length; c++)
        {
            var column = grid.playerColumns[c];
            var codes = new List<byte>();
            foreach (var slot in column.slots)
            {
                if (slot.piece is { } piece && piece.slot == slot)
                    codes.Add(LevelModel.Encode(piece.Code));
            }

            foreach (var code in column.pieces)
                codes.Add(LevelModel.Encode(code));
            columns[c] = [.. codes];
        }

        var parts = phone.pieces.Select(p => LevelModel.Encode(p.Code)).ToArray();
        var level = new LevelModel(row.mergeSlots.Count, columns, parts, LevelModel.LastLevelsOf(types));

        var state = level.Start;
        foreach (var slot in row.mergeSlots)
        {
            if (slot.piece is { } piece)
                state.Insert(LevelModel.Encode(piece.Code));
        }

        return (level, state);
    }

    private static InvalidOperationException Missing(SceneNode levelRoot, string what) =>
        new($"The level '{levelRoot.Name}' has no active {what} to read the board from.");
}
