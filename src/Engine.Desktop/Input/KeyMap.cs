/*
 * Translates raylib key codes into engine keys through a table built once. DesktopInput looks up
 * each queued key press here and drops those that come back as Key.None.
 */
using Engine.Input;
using Raylib_cs;

namespace Engine.Desktop.Input;

/// <summary>The keyboard keys the engine reports, by raylib key code; every other key is ignored.</summary>
internal static class KeyMap
{
    private static readonly Dictionary<KeyboardKey, Key> Keys = Build();

    public static Key ToEngine(KeyboardKey key) => Keys.GetValueOrDefault(key, Key.None);

    private static Dictionary<KeyboardKey, Key> Build()
    {
        var map = new Dictionary<KeyboardKey, Key>();
        // Needs the letters to run consecutively in both enums: A + 2 must be C in each.
        for (var i = 0; i < 26; i++)
            map[KeyboardKey.A + i] = Key.A + i;
        for (var i = 0; i < 10; i++)
        {
            map[KeyboardKey.Zero + i] = Key.Digit0 + i;
            // Keypad digits share the engine's digit keys, so the two cannot be told apart later.
            map[KeyboardKey.Kp0 + i] = Key.Digit0 + i;
        }

        for (var i = 0; i < 12; i++)
            map[KeyboardKey.F1 + i] = Key.F1 + i;
        map[KeyboardKey.Space] = Key.Space;
        map[KeyboardKey.Enter] = Key.Enter;
        map[KeyboardKey.KpEnter] = Key.Enter;
        map[KeyboardKey.Escape] = Key.Escape;
        map[KeyboardKey.Backspace] = Key.Backspace;
        map[KeyboardKey.Tab] = Key.Tab;
        map[KeyboardKey.Left] = Key.LeftArrow;
        map[KeyboardKey.Right] = Key.RightArrow;
        map[KeyboardKey.Up] = Key.UpArrow;
        map[KeyboardKey.Down] = Key.DownArrow;
        return map;
    }
}
