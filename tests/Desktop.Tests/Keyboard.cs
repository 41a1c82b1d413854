namespace Desktop.Tests;

/// <summary>Types on the program's window with xdotool: the window gets the focus first, as a player's click would give it.</summary>
public static class Keyboard
{
    /// <summary>Presses and releases one key, named as xdotool names it ("1", "p", "Escape").</summary>
    public static void Press(RunningProgram program, string key) =>
        Xdotool.Run(program, "windowfocus", "--sync", "%1", "key", key);
}
