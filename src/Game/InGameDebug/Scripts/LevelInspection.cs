using System.Globalization;
using Engine.Hosting;
using Engine.Scenes;
using utilkit;

/// <summary>
/// Shows the level in play on the debug tools: its name (the level file's) on the debug panel,
/// and live values in the value inspector: the saved level index, the pieces in the merge row,
/// the phone's parts still needed, the time scale and the last frame's real duration.
/// </summary>
public class LevelInspection : Component
{
    public DebugManager? debugManager;

    protected override void OnFirstFrame()
    {
        var game = GameManager.Instance;
        if (debugManager.Exists() && game.currentLevel.Exists())
            debugManager.SetCurrentLevelName(game.currentLevel.Name);

        var inspector = GUIDebugger.Instance;
        inspector.AddInt("Level index", Getter(static () => EngineRuntime.Current.Store.Get(GameManager.LevelKey)), out _);
        inspector.AddInt("In row", Getter(PiecesInRow), out _);
        inspector.AddInt("Needed", Getter(static () => GameManager.Instance.phoneGrid?.pieces.Count ?? 0), out _);
        inspector.AddFloat("Time scale", Getter(static () => EngineRuntime.Current.Clock.TimeScale), out _);
        inspector.AddString("Frame", Getter(static () =>
            string.Format(CultureInfo.CurrentCulture, "{0:0.0} ms", EngineRuntime.Current.Clock.RealDeltaTime * 1000f)), out _);
    }

    private static int PiecesInRow()
    {
        var row = GameManager.Instance.mergeGrid;
        if (row is null)
            return 0;
        var count = 0;
        foreach (var slot in row.mergeSlots)
        {
            if (slot.piece is not null)
                count++;
        }

        return count;
    }

    private static GenericGUI<T>.GetUpdatedValue Getter<T>(Func<T> read)
    {
        var getter = new GenericGUI<T>.GetUpdatedValue();
        getter.Add(read);
        return getter;
    }
}
