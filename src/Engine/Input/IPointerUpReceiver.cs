namespace Engine.Input;

/// <summary>The pointer that went down on the element was released, wherever it is now.</summary>
public interface IPointerUpReceiver
{
    void OnPointerUp(PointerRecord pointer);
}
