using Engine.Diagnostics;
using Engine.Input;
using Engine.Scenes;
using Game.Solver;
using utilkit;

namespace Game.Presentation;

/// <summary>
/// The H key: lights the front slot of the column to click next on a shortest winning line from
/// the board as it stands, or says that no line wins any more. A press while the merge row is
/// still busy waits for it to settle; the next click puts the light out, since the board moves on.
/// </summary>
public sealed class HintKey : Component
{
    public const string NoWayText = "No way to win from here";

    /// <summary>The message with its Retry button, shown when no line wins.</summary>
    public SceneNode? NoWayPanel { get; set; }

    private bool pending;
    private Slot? lit;

    /// <summary>The slot lit by the last hint, if it is still lit.</summary>
    public Slot? Lit => lit;

    protected override void OnUpdate()
    {
        var input = InputSystem.Current;
        var manager = GameManager.Instance;
        if (input.PrimaryButtonWentDown || manager.ended)
            PutOut();
        if (manager.ended)
        {
            pending = false;
            NoWayPanel.SafeHide();
            return;
        }

        if (input.KeyWentDown(Key.H))
            pending = true;
        if (!pending || manager.mergeGrid is not { } row || row.Busy)
            return;
        pending = false;
        Hint(manager);
    }

    private void Hint(GameManager manager)
    {
        if (manager.currentLevel is not { } level || manager.playerGrid is not { } grid)
            return;
        List<int>? line;
        try
        {
            var (model, state) = LiveBoard.Read(level, manager.types);
            line = Solver.Solver.ShortestWin(model, state);
        }
        catch (InvalidOperationException e)
        {
            Log.Warning($"No hint: {e.Message}");
            return;
        }

        PutOut();
        if (line is null)
        {
            NoWayPanel.SafeShow();
            return;
        }

        NoWayPanel.SafeHide();
        if (line.Count == 0)
            return;
        var slots = grid.playerColumns[line[0]].slots;
        if (slots.Count == 0)
            return;
        lit = slots[0];
        lit.Highlight();
    }

    private void PutOut()
    {
        if (lit.Exists())
            lit.ResetHighlight();
        lit = null;
    }
}
