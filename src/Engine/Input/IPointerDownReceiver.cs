namespace Engine.Input;

/// <summary>A pointer went down on the element (or on a child of it that has no receiver of its own).</summary>
public interface IPointerDownReceiver
{
    void OnPointerDown(PointerRecord pointer);
}
