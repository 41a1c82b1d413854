using Engine.Input;
using Engine.Scenes;

/// <summary>A key that opens the debug panel when it is closed and closes it when it is open (F1 on the desktop).</summary>
public class DebugPanelKey : Component
{
    public DebugManager? debugManager;
    public Key key = Key.F1;

    protected override void OnUpdate()
    {
        if (!InputSystem.Current.KeyWentDown(key) || !debugManager.Exists())
            return;
        if (debugManager.debugPanel is { ActiveSelf: true })
            debugManager.CloseDebugMenu();
        else
            debugManager.OpenDebugMenu();
    }
}
