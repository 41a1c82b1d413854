using Engine.Display;
using Engine.Input;
using Raylib_cs;

namespace Engine.Desktop.Input;

/// <summary>
/// Hands the window's mouse and keyboard to the engine before each frame: the left button is
/// the primary button, the mouse position becomes a screen point with its origin at the lower
/// left, leaving the window is reported as such, and key presses become the engine's keys.
/// </summary>
internal sealed class DesktopInput(InputSystem input, Screen screen)
{
    public void Feed()
    {
        if (Raylib.IsCursorOnScreen())
        {
            var mouse = Raylib.GetMousePosition();
            input.SetPointerPosition(ToScreenPoint(mouse.X, mouse.Y, screen.Height));
        }
        else
        {
            input.SetPointerInWindow(false);
        }

        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
            input.PressPrimaryButton();
        if (Raylib.IsMouseButtonReleased(MouseButton.Left))
            input.ReleasePrimaryButton();

        // raylib queues the presses of the frame; 0 ends the queue.
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
        {
            var mapped = KeyMap.ToEngine(key);
            if (mapped != Key.None)
                input.PressKey(mapped);
        }
    }

    /// <summary>A window pixel (origin top left, y down) as a screen point (origin lower left, y up).</summary>
    public static Vec2 ToScreenPoint(float windowX, float windowY, int screenHeight) => new(windowX, screenHeight - windowY);
}
