namespace Engine.Input;

/// <summary>The pointer left the element, or left the window while over it.</summary>
public interface IPointerExitReceiver
{
    void OnPointerExit(PointerRecord pointer);
}
