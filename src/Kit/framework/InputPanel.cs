using Engine;
using Engine.Display;
using Engine.Input;
using Engine.UI;

namespace utilkit;

/// <summary>
/// A UI surface over the game view that republishes the pointer events it receives three ways:
/// the full record, the position (or drag movement) scaled to a reference width of 1536 units,
/// and a bare signal. It catches events only while the image on its node is switched on; switched
/// off, the pointer goes through to whatever lies behind it.
/// </summary>
public class InputPanel : MonoSingleton<InputPanel>, IPointerDownReceiver, IPointerUpReceiver, IPointerDragReceiver, IPointerExitReceiver
{
    private const float ReferenceWidth = 1536f;

    public PointerEventDataEvent OnDragFullInfo = new();
    public PointerEventDataEvent OnPointerDownFullInfo = new();
    public PointerEventDataEvent OnPointerUpFullInfo = new();
    public PointerEventDataEvent OnPointerExitFullInfo = new();
    public PositionEvent OnDragDelta = new();
    public PositionEvent OnDragPosition = new();
    public PositionEvent OnPointDownPosition = new();
    public PositionEvent OnPointerUpPosition = new();
    public PositionEvent OnPointerExitPosition = new();
    public EmptyEvent OnPointerDownEvent = new();
    public EmptyEvent OnPointerUpEvent = new();
    public EmptyEvent OnPointerExitEvent = new();
    public Image? inputImage;

    /// <summary>Switches the image on: the panel catches pointer events again.</summary>
    public void Enable()
    {
        if (inputImage is not null)
            inputImage.Enabled = true;
    }

    /// <summary>Switches the image off: the panel raises nothing and the pointer reaches what lies behind it.</summary>
    public void Disable()
    {
        if (inputImage is not null)
            inputImage.Enabled = false;
    }

    protected override void OnCreate() => inputImage = GetComponent<Image>();

    void IPointerDownReceiver.OnPointerDown(PointerRecord pointer) =>
        Raise(OnPointDownPosition, OnPointerDownEvent, OnPointerDownFullInfo, pointer);

    void IPointerUpReceiver.OnPointerUp(PointerRecord pointer) =>
        Raise(OnPointerUpPosition, OnPointerUpEvent, OnPointerUpFullInfo, pointer);

    void IPointerExitReceiver.OnPointerExit(PointerRecord pointer) =>
        Raise(OnPointerExitPosition, OnPointerExitEvent, OnPointerExitFullInfo, pointer);

    void IPointerDragReceiver.OnPointerDrag(PointerRecord pointer)
    {
        if (!Catching)
            return;
        OnDragDelta.Invoke(Scaled(pointer.Delta));
        OnDragPosition.Invoke(Scaled(pointer.Position));
        OnDragFullInfo.Invoke(pointer);
    }

    private void Raise(PositionEvent position, EmptyEvent signal, PointerEventDataEvent record, PointerRecord pointer)
    {
        if (!Catching)
            return;
        position.Invoke(Scaled(pointer.Position));
        signal.Invoke();
        record.Invoke(pointer);
    }

    // Without its image switched on the panel is not there for the pointer, even for events that
    // reach it from an image on a child node.
    private bool Catching => inputImage is { Enabled: true, IsDestroyed: false };

    private static Vec2 Scaled(Vec2 screen) => screen * (ReferenceWidth / Screen.Current.Width);
}
