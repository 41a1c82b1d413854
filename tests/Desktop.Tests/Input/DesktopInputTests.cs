/*
 * Covers the two pure conversions between raylib's input and the engine's: KeyMap.ToEngine for
 * keys and DesktopInput.ToScreenPoint for the pointer. Neither needs a window, so both run as
 * plain data tests.
 */
using Engine.Desktop.Input;
using Engine.Input;
using Raylib_cs;

namespace Desktop.Tests.Input;

public sealed class DesktopInputTests
{
    /// <summary>
    /// Several keys may share one engine key, as the keypad's 7 and Enter do with the main ones,
    /// and a key without a counterpart gives None instead of failing.
    /// </summary>
    [Theory]
    [InlineData(KeyboardKey.A, Key.A)]
    [InlineData(KeyboardKey.N, Key.N)]
    [InlineData(KeyboardKey.Z, Key.Z)]
    [InlineData(KeyboardKey.Zero, Key.Digit0)]
    [InlineData(KeyboardKey.Nine, Key.Digit9)]
    [InlineData(KeyboardKey.Kp7, Key.Digit7)]
    [InlineData(KeyboardKey.F1, Key.F1)]
    [InlineData(KeyboardKey.F12, Key.F12)]
    [InlineData(KeyboardKey.Space, Key.Space)]
    [InlineData(KeyboardKey.Enter, Key.Enter)]
    [InlineData(KeyboardKey.KpEnter, Key.Enter)]
    [InlineData(KeyboardKey.Escape, Key.Escape)]
    [InlineData(KeyboardKey.Backspace, Key.Backspace)]
    [InlineData(KeyboardKey.Tab, Key.Tab)]
    [InlineData(KeyboardKey.Left, Key.LeftArrow)]
    [InlineData(KeyboardKey.Right, Key.RightArrow)]
    [InlineData(KeyboardKey.Up, Key.UpArrow)]
    [InlineData(KeyboardKey.Down, Key.DownArrow)]
    [InlineData(KeyboardKey.LeftShift, Key.None)]
    [InlineData(KeyboardKey.PrintScreen, Key.None)]
    public void Keyboard_keys_map_to_the_engine_keys_they_name(KeyboardKey pressed, Key expected) =>
        Assert.Equal(expected, KeyMap.ToEngine(pressed));

    /// <summary>
    /// Only y changes: it is subtracted from the window's height, so 810 in a window of 1000
    /// becomes 190. The top row therefore gives 1000 and the last row, 999, gives 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1000, 0f, 1000f)]
    [InlineData(300f, 810f, 1000, 300f, 190f)]
    [InlineData(599f, 999f, 1000, 599f, 1f)]
    [InlineData(10f, 20f, 480, 10f, 460f)]
    public void Window_pixels_become_screen_points_from_the_lower_left(float windowX, float windowY, int height, float x, float y) =>
        Assert.Equal(new Vec2(x, y), DesktopInput.ToScreenPoint(windowX, windowY, height));
}
