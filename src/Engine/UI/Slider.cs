using Engine.Events;
using Engine.Input;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, left to right across its
/// node's rectangle. Pressing the track jumps to the pointer; pressing the handle keeps the grip;
/// dragging follows the pointer, while interactable. <see cref="ValueChanged"/> is raised with the
/// new value whenever it really changes, from code as well as from the pointer.
/// </summary>
public sealed class Slider : Component, IPointerDownReceiver, IPointerDragReceiver, IPointerUpReceiver
{
    private float minValue;
    private float maxValue = 1f;
    private float value;
    private bool wholeNumbers;

    [Transient]
    private bool dragging;

    [Transient]
    private float grip;

    public bool Interactable { get; set; } = true;

    /// <summary>Moved to the value's place along the track: its anchors' x is the normalized value.</summary>
    public UiRect? Handle { get; set; }

    /// <summary>Filled up to the value: its maximum anchor's x is the normalized value.</summary>
    public UiRect? Fill { get; set; }

    public CallbackList<float> ValueChanged { get; } = new();

    public float MinValue
    {
        get => minValue;
        set => SetRange(value, maxValue);
    }

    public float MaxValue
    {
        get => maxValue;
        set => SetRange(minValue, value);
    }

    /// <summary>Values are rounded to whole numbers.</summary>
    public bool WholeNumbers
    {
        get => wholeNumbers;
        set
        {
            wholeNumbers = value;
            Value = this.value;
        }
    }

    /// <summary>Clamped to the range (and rounded when whole numbers are asked for).</summary>
    public float Value
    {
        get => value;
        set
        {
            if (float.IsNaN(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, $"Slider on '{Node.Name}': the value must be a number.");
            var next = Math.Clamp(value, minValue, maxValue);
            if (wholeNumbers)
            {
                var low = MathF.Ceiling(minValue);
                var high = MathF.Floor(maxValue);
                if (low <= high)
                    next = Math.Clamp(MathF.Round(next), low, high);
            }

            if (next == this.value)
                return;
            this.value = next;
            UpdateVisuals();
            ValueChanged.Invoke(next);
        }
    }

    /// <summary>The value as a fraction of the range, 0 at the minimum.</summary>
    public float NormalizedValue
    {
        get => maxValue > minValue ? (value - minValue) / (maxValue - minValue) : 0f;
        set => Value = minValue + Math.Clamp(value, 0f, 1f) * (maxValue - minValue);
    }

    public void SetRange(float min, float max)
    {
        if (!float.IsFinite(min) || !float.IsFinite(max) || min > max)
            throw new ArgumentOutOfRangeException(nameof(min), (min, max), $"Slider on '{Node.Name}': the range needs finite bounds with the minimum not above the maximum.");
        minValue = min;
        maxValue = max;
        Value = value;
        UpdateVisuals();
    }

    protected internal override void OnCreate() => UpdateVisuals();

    void IPointerDownReceiver.OnPointerDown(PointerRecord pointer)
    {
        dragging = Interactable && TryFraction(pointer.Position, out _);
        if (!dragging)
            return;
        // Held by the handle, the value keeps its place under the pointer instead of jumping.
        grip = 0f;
        if (Handle.Exists() && Handle.ContainsScreenPoint(pointer.Position) && TryFraction(pointer.Position, out var at))
            grip = at - NormalizedValue;
        Follow(pointer.Position);
    }

    void IPointerDragReceiver.OnPointerDrag(PointerRecord pointer)
    {
        if (dragging && Interactable)
            Follow(pointer.Position);
    }

    void IPointerUpReceiver.OnPointerUp(PointerRecord pointer) => dragging = false;

    private void Follow(Vec2 screenPoint)
    {
        if (TryFraction(screenPoint, out var at))
            NormalizedValue = at - grip;
    }

    /// <summary>Where a screen point lies across the track, 0 at its left edge and 1 at its right.</summary>
    private bool TryFraction(Vec2 screenPoint, out float fraction)
    {
        fraction = 0f;
        var track = GetComponent<UiRect>();
        if (track is null || !track.TryGetLocalPoint(screenPoint, out var local))
            return false;
        var rect = track.Rect;
        if (!(rect.Width > 0f))
            return false;
        fraction = (local.X - rect.X) / rect.Width;
        return true;
    }

    private void UpdateVisuals()
    {
        var t = NormalizedValue;
        if (Handle.Exists())
            Handle.SetAnchors(Handle.AnchorMin with { X = t }, Handle.AnchorMax with { X = t });
        if (Fill.Exists())
            Fill.AnchorMax = Fill.AnchorMax with { X = t };
    }
}
