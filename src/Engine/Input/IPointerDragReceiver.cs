namespace Engine.Input;

/// <summary>The pointer that went down on the element moved; the record carries the movement since the last drag.</summary>
public interface IPointerDragReceiver
{
    void OnPointerDrag(PointerRecord pointer);
}
