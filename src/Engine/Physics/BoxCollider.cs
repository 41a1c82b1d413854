using System.Numerics;
using Engine.Scenes;

namespace Engine.Physics;

/// <summary>
/// A box that ray casts can hit: <see cref="Center"/> and <see cref="Size"/> are in the node's
/// local units, so the box turns and scales with the node's world rotation and scale.
/// A disabled collider, or one on an inactive node, is not hit.
/// </summary>
public sealed class BoxCollider : Component
{
    private Vec3 size = Vec3.One;

    public Vec3 Center { get; set; }

    /// <summary>Edge lengths in local units; none may be negative.</summary>
    public Vec3 Size
    {
        get => size;
        set => size = value.X >= 0f && value.Y >= 0f && value.Z >= 0f
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, $"BoxCollider on '{Node.Name}': sizes must not be negative.");
    }

    /// <summary>
    /// Where <paramref name="ray"/> enters the box, as a distance along it. A ray that starts
    /// inside the box does not hit it, nor does a box whose node is scaled to nothing.
    /// </summary>
    public bool Intersect(in Ray ray, out float distance)
    {
        distance = 0f;
        if (!Matrix4x4.Invert(Node.WorldMatrix, out var toLocal))
            return false;
        // The map is affine, so a distance along the world ray is the same parameter along the local one.
        var origin = Vec3.Transform(ray.Origin, toLocal);
        var direction = Vec3.TransformNormal(ray.Direction, toLocal);
        var half = size * 0.5f;
        var min = Center - half;
        var max = Center + half;

        var enter = float.NegativeInfinity;
        var exit = float.PositiveInfinity;
        if (!Slab(origin.X, direction.X, min.X, max.X, ref enter, ref exit) ||
            !Slab(origin.Y, direction.Y, min.Y, max.Y, ref enter, ref exit) ||
            !Slab(origin.Z, direction.Z, min.Z, max.Z, ref enter, ref exit))
            return false;
        if (enter < 0f)
            return false;
        distance = enter;
        return true;
    }

    private static bool Slab(float origin, float direction, float min, float max, ref float enter, ref float exit)
    {
        if (direction == 0f)
            return origin >= min && origin <= max;
        var t1 = (min - origin) / direction;
        var t2 = (max - origin) / direction;
        if (t1 > t2)
            (t1, t2) = (t2, t1);
        enter = MathF.Max(enter, t1);
        exit = MathF.Min(exit, t2);
        return enter <= exit;
    }
}
