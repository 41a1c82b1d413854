namespace Engine.Desktop;

/// <summary>
/// Whether a window can be opened at all. raylib kills the process when there is no display,
/// before any of our checks could run, so the host asks first.
/// </summary>
public static class DisplayCheck
{
    public static string NoDisplayMessage(string programName) =>
        $"{programName} needs a graphical display, but neither DISPLAY nor WAYLAND_DISPLAY is set. " +
        $"Run it from a desktop session, or under a virtual display: xvfb-run -a {programName}";

    public static bool HasDisplay(Func<string, string?> getVariable)
    {
        ArgumentNullException.ThrowIfNull(getVariable);
        return !string.IsNullOrWhiteSpace(getVariable("DISPLAY")) || !string.IsNullOrWhiteSpace(getVariable("WAYLAND_DISPLAY"));
    }
}
