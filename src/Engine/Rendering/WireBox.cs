using Engine.Scenes;

namespace Engine.Rendering;

/// <summary>
/// A box drawn as its twelve edges, centred on its node: outlines for debugging aids (colliders,
/// slots). <see cref="Size"/> is in the node's local units, so the box turns and scales with the
/// node. It is drawn only while its node is active in the hierarchy, and rays pass through it.
/// </summary>
public sealed class WireBox : Component
{
    public const int CornerCount = 8;

    public const int EdgeCount = 12;

    /// <summary>Corner pairs of the twelve edges, as indices into <see cref="GetWorldCorners"/>.</summary>
    private static readonly byte[] EdgeCorners =
    [
        0, 1, 2, 3, 4, 5, 6, 7, // along x
        0, 2, 1, 3, 4, 6, 5, 7, // along y
        0, 4, 1, 5, 2, 6, 3, 7, // along z
    ];

    private Vec3 size = Vec3.One;

    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>Edge lengths in local units; each must be a finite number of at least 0.</summary>
    public Vec3 Size
    {
        get => size;
        set => size = value.X >= 0f && value.Y >= 0f && value.Z >= 0f && float.IsFinite(value.X + value.Y + value.Z)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, $"WireBox on '{Node.Name}': sizes must be finite and not negative.");
    }

    /// <summary>The two corners of edge <paramref name="edge"/> (0 to 11).</summary>
    public static (int From, int To) Edge(int edge)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(edge);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(edge, EdgeCount);
        return (EdgeCorners[2 * edge], EdgeCorners[2 * edge + 1]);
    }

    /// <summary>
    /// The eight corners in world space. Corner i takes the low or high side of x, y and z by its
    /// bits 0, 1 and 2 (corner 0 is the low corner of all three, corner 7 the high one).
    /// </summary>
    public void GetWorldCorners(Span<Vec3> corners)
    {
        if (corners.Length < CornerCount)
            throw new ArgumentException($"WireBox on '{Node.Name}': room for {CornerCount} corners is needed, not {corners.Length}.", nameof(corners));
        var matrix = Node.WorldMatrix;
        var half = size * 0.5f;
        for (var i = 0; i < CornerCount; i++)
        {
            var local = new Vec3(
                (i & 1) == 0 ? -half.X : half.X,
                (i & 2) == 0 ? -half.Y : half.Y,
                (i & 4) == 0 ? -half.Z : half.Z);
            corners[i] = Vec3.Transform(local, matrix);
        }
    }
}
