using System.Globalization;
using Engine.Events;
using Engine.Hosting;
using Engine.Scenes;
using Engine.UI;

/// <summary>
/// The in-game debug panel: opens and closes it, switches the gizmo nodes, sets the engine's
/// time scale from a slider (and back to 1), deletes every saved preference, and keeps the
/// last-action and level-name readouts. Its operations are bound to the panel's controls.
/// </summary>
public class DebugManager : Component
{
    public SceneNode? debugPanel;
    public Label? lastActionText;
    public Label? gizmosText;
    public DebugState gizmosVisibility = DebugState.Off;
    public CallbackList<DebugState>? onGizmosVisibilityChange = new();
    public List<SceneNode?> gizmoObjects = [];
    public CallbackList? onDataReset = new();
    public Label? timeScaleText;
    public Slider? timeScaleSlider;
    public Label? levelNameText;

    public void OpenDebugMenu()
    {
        Require(debugPanel, nameof(debugPanel)).SetActive(true);
        ChangeGizmoVisibility(gizmosVisibility == DebugState.On);
        ChangeTimeScaleInteractivity(true);
        UpdateLastActionText("Debug Panel Opened");
    }

    /// <summary>Hides the panel; the gizmos keep their visibility and the time scale its value.</summary>
    public void CloseDebugMenu()
    {
        Require(debugPanel, nameof(debugPanel)).SetActive(false);
        ChangeTimeScaleInteractivity(false);
        UpdateLastActionText("Debug Panel Closed");
    }

    public void ToggleGizmosVisibility()
    {
        gizmosVisibility = gizmosVisibility == DebugState.On ? DebugState.Off : DebugState.On;
        Require(gizmosText, nameof(gizmosText)).Text = "Gizmos\n" + gizmosVisibility.ToString().ToUpperInvariant();
        onGizmosVisibilityChange?.Invoke(gizmosVisibility);
        ChangeGizmoVisibility(gizmosVisibility == DebugState.On);
        UpdateLastActionText("Toggle Gizmos Visibility to <b>" + gizmosVisibility + "</b>");
    }

    /// <summary>Shows or hides every gizmo node that still exists; the switch and its text stay as they are.</summary>
    public void ChangeGizmoVisibility(bool visibility)
    {
        foreach (var gizmo in gizmoObjects)
        {
            if (gizmo.Exists())
                gizmo.SetActive(visibility);
        }
    }

    /// <summary>Deletes every key of the preferences store and tells the listeners; nothing is read again here.</summary>
    public void ResetSavedData()
    {
        EngineRuntime.Current.Store.DeleteAll();
        onDataReset?.Invoke();
        UpdateLastActionText("Reset saved data");
    }

    /// <summary>The slider's handler: a new time scale, 0 at the least.</summary>
    public void OnTimeScaleValueChanged(float value)
    {
        var scale = MathF.Max(value, 0f);
        EngineRuntime.Current.Clock.TimeScale = scale;
        Require(timeScaleText, nameof(timeScaleText)).Text = string.Format(CultureInfo.CurrentCulture, "Current Time Scale : {0:0.0}", scale);
        UpdateLastActionText(string.Format(CultureInfo.CurrentCulture, "Time Scale set to : {0:0.0}", scale));
    }

    /// <summary>Lets the slider be moved, and its moves reach this panel, only while <paramref name="interactable"/>.</summary>
    public void ChangeTimeScaleInteractivity(bool interactable)
    {
        if (!timeScaleSlider.Exists())
            return;
        timeScaleSlider.Interactable = interactable;
        if (interactable)
            timeScaleSlider.ValueChanged.Add(OnTimeScaleValueChanged);
        else
            timeScaleSlider.ValueChanged.Remove(OnTimeScaleValueChanged);
    }

    public void ResetTimeScale()
    {
        EngineRuntime.Current.Clock.TimeScale = 1f;
        // While the panel is open this raises the slider's change, whose texts the next lines replace.
        Require(timeScaleSlider, nameof(timeScaleSlider)).Value = 1f;
        Require(timeScaleText, nameof(timeScaleText)).Text = "Current Time Scale : 1.0";
        UpdateLastActionText("Time Scale reset to : 1.0");
    }

    public void SetCurrentLevelName(string levelName) => Require(levelNameText, nameof(levelNameText)).Text = levelName;

    private void UpdateLastActionText(string lastAction)
    {
        if (lastActionText.Exists())
            lastActionText.Text = "Last Action\n" + lastAction;
    }

    private T Require<T>(T? reference, string field)
        where T : EngineObject =>
        reference.Exists() ? reference : throw new InvalidOperationException($"DebugManager on '{Node.Name}' has no {field} set.");
}
