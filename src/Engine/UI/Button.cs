using Engine.Events;
using Engine.Input;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Raises <see cref="Clicked"/> when the pointer is released over the button after going down on
/// it, while it is interactable. It needs something under it that takes pointer input (an image
/// on its node or a child).
/// </summary>
public sealed class Button : Component, IPointerDownReceiver, IPointerUpReceiver
{
    [Transient]
    private bool pressedHere;

    public bool Interactable { get; set; } = true;

    public CallbackList Clicked { get; } = new();

    /// <summary>Held down on the button with the pointer still over it: the look the desktop shows as pressed.</summary>
    public bool IsPressed
    {
        get
        {
            var ui = UiSystem.Current;
            return pressedHere && Interactable && ui.IsPressing(Node) && ui.IsPointerOver(Node);
        }
    }

    void IPointerDownReceiver.OnPointerDown(PointerRecord pointer) => pressedHere = Interactable;

    void IPointerUpReceiver.OnPointerUp(PointerRecord pointer)
    {
        var wasPressed = pressedHere;
        pressedHere = false;
        if (wasPressed && Interactable && UiSystem.Current.IsPointerOver(Node))
            Clicked.Invoke();
    }
}
