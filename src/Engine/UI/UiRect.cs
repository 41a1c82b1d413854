using System.Numerics;
using Engine.Display;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// The rectangle of a UI node, placed against its parent's rectangle (or the canvas): anchors
/// (fractions of the parent, min and max), a pivot (a fraction of this rectangle), the anchored
/// position (the pivot's offset from the anchor point) and a size (added to the span of the
/// anchors; with both anchors at one point it is simply the size). Units are canvas units, which
/// the canvas scales to pixels, so a UI node's world position is its place on the screen in
/// pixels, origin lower left.
/// </summary>
/// <remarks>
/// The layout writes the node's local position from these values every frame. A position written
/// to the node directly (a world position in pixels, a tween, a reparenting) is taken over as
/// the new anchored position the next time the rectangle is laid out or read.
/// </remarks>
public sealed class UiRect : Component
{
    private static readonly Vec2 Half = new(0.5f, 0.5f);

    private Vec2 anchorMin = Half;
    private Vec2 anchorMax = Half;
    private Vec2 pivot = Half;
    private Vec2 size = new(100f, 100f);
    private Vec2 anchoredPosition;

    // The local position the layout last wrote; anything else on the node was written by someone else.
    private Vec2 written;
    private bool hasWritten;

    public Vec2 AnchorMin
    {
        get => anchorMin;
        set => Change(ref anchorMin, Finite(value, nameof(AnchorMin)));
    }

    public Vec2 AnchorMax
    {
        get => anchorMax;
        set => Change(ref anchorMax, Finite(value, nameof(AnchorMax)));
    }

    public Vec2 Pivot
    {
        get => pivot;
        set => Change(ref pivot, Finite(value, nameof(Pivot)));
    }

    /// <summary>The size beyond the span of the anchors, in canvas units.</summary>
    public Vec2 Size
    {
        get => size;
        set => Change(ref size, Finite(value, nameof(Size)));
    }

    /// <summary>The pivot's offset from the anchor point, in canvas units.</summary>
    public Vec2 AnchoredPosition
    {
        get
        {
            Refresh();
            return anchoredPosition;
        }
        set
        {
            anchoredPosition = Finite(value, nameof(AnchoredPosition));
            Apply(Reference(ParentRect()));
        }
    }

    /// <summary>The rectangle in the node's local space (the pivot at the origin).</summary>
    public RectF Rect
    {
        get
        {
            var actual = ActualSize(ParentRect());
            return new RectF(-pivot.X * actual.X, -pivot.Y * actual.Y, actual.X, actual.Y);
        }
    }

    /// <summary>Both anchors at once, so no in-between state is laid out.</summary>
    public void SetAnchors(Vec2 min, Vec2 max)
    {
        Refresh();
        anchorMin = Finite(min, nameof(min));
        anchorMax = Finite(max, nameof(max));
        Apply(Reference(ParentRect()));
    }

    /// <summary>Fills the parent: anchors at its corners, no extra size, no offset.</summary>
    public void Stretch()
    {
        anchorMin = Vec2.Zero;
        anchorMax = Vec2.One;
        size = Vec2.Zero;
        anchoredPosition = Vec2.Zero;
        Apply(Reference(ParentRect()));
    }

    /// <summary>The corners in world space (pixels for a screen canvas): lower left, upper left, upper right, lower right.</summary>
    public void GetWorldCorners(Span<Vec3> corners)
    {
        if (corners.Length < 4)
            throw new ArgumentException("Four corners need a span of at least four.", nameof(corners));
        var rect = Rect;
        var world = Node.WorldMatrix;
        corners[0] = Vec3.Transform(new Vec3(rect.X, rect.Y, 0f), world);
        corners[1] = Vec3.Transform(new Vec3(rect.X, rect.YMax, 0f), world);
        corners[2] = Vec3.Transform(new Vec3(rect.XMax, rect.YMax, 0f), world);
        corners[3] = Vec3.Transform(new Vec3(rect.XMax, rect.Y, 0f), world);
    }

    /// <summary>The screen-aligned bounds of the rectangle in pixels, origin lower left.</summary>
    public RectF ScreenBounds
    {
        get
        {
            Span<Vec3> corners = stackalloc Vec3[4];
            GetWorldCorners(corners);
            var min = new Vec2(corners[0].X, corners[0].Y);
            var max = min;
            for (var i = 1; i < 4; i++)
            {
                var point = new Vec2(corners[i].X, corners[i].Y);
                min = Vec2.Min(min, point);
                max = Vec2.Max(max, point);
            }

            return RectF.FromMinMax(min, max);
        }
    }

    /// <summary>
    /// The point of this rectangle's plane (in local units) that lies under a screen point; false
    /// when the node is scaled to nothing or turned edge-on to the screen.
    /// </summary>
    public bool TryGetLocalPoint(Vec2 screenPoint, out Vec2 local)
    {
        local = default;
        if (!Matrix4x4.Invert(Node.WorldMatrix, out var toLocal))
            return false;
        var origin = Vec3.Transform(new Vec3(screenPoint, 0f), toLocal);
        var along = Vec3.TransformNormal(Vec3.UnitZ, toLocal);
        if (MathF.Abs(along.Z) < 1e-8f)
            return false;
        var onPlane = origin - along * (origin.Z / along.Z);
        local = new Vec2(onPlane.X, onPlane.Y);
        return true;
    }

    public bool ContainsScreenPoint(Vec2 screenPoint) => TryGetLocalPoint(screenPoint, out var local) && Rect.Contains(local);

    protected internal override void OnCreate() => Refresh();

    /// <summary>Takes over a position written to the node from outside, then places the node.</summary>
    internal void Refresh()
    {
        var reference = Reference(ParentRect());
        var local = Node.LocalPosition;
        if (hasWritten && (local.X != written.X || local.Y != written.Y))
            anchoredPosition = new Vec2(local.X, local.Y) - reference;
        Apply(reference);
    }

    private void Apply(Vec2 reference)
    {
        var target = reference + anchoredPosition;
        var local = Node.LocalPosition;
        if (local.X != target.X || local.Y != target.Y)
            Node.LocalPosition = new Vec3(target, local.Z);
        written = target;
        hasWritten = true;
    }

    private void Change(ref Vec2 field, Vec2 value)
    {
        Refresh();
        field = value;
        Apply(Reference(ParentRect()));
    }

    /// <summary>Where the pivot sits when the anchored position is zero, in the parent's local space.</summary>
    private Vec2 Reference(RectF parent) => parent.Min + Vec2.Lerp(anchorMin, anchorMax, pivot) * parent.Size;

    private Vec2 ActualSize(RectF parent) => (anchorMax - anchorMin) * parent.Size + size;

    /// <summary>The parent's rectangle in its local space: another UI rectangle, a canvas, or nothing (a point).</summary>
    private RectF ParentRect()
    {
        var parent = Node.Parent;
        if (parent is null)
            return default;
        UiRect? rect = null;
        foreach (var component in parent.ComponentList)
        {
            if (component.IsDestroyed)
                continue;
            if (component is Canvas canvas)
                return canvas.Rect;
            rect ??= component as UiRect;
        }

        return rect?.Rect ?? default;
    }

    private Vec2 Finite(Vec2 value, string what) =>
        float.IsFinite(value.X) && float.IsFinite(value.Y)
            ? value
            : throw new ArgumentOutOfRangeException(what, value, $"UiRect on '{Node.Name}': {what} must be finite.");
}
