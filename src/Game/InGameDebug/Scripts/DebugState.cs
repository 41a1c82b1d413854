/// <summary>The gizmo switch of the debug panel. On is 0.</summary>
public enum DebugState
{
    On = 0,
    Off = 1,
}
