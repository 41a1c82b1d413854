using Engine.Mathematics;

namespace utilkit;

public static class MathUtils
{
    // Below this length a direction is taken as none at all.
    private const float MinimumLength = 0.00001f;

    // 2 pi in single precision.
    private const float FullTurn = 6.2831855f;

    /// <summary>
    /// The unit vector from <paramref name="start"/> towards <paramref name="target"/>, levelled
    /// to the horizontal plane when <paramref name="flatY"/> is set; zero when the points
    /// (levelled) coincide.
    /// </summary>
    public static Vec3 GetDirection(Vec3 target, Vec3 start, bool flatY)
    {
        var direction = target - start;
        if (flatY)
            direction.Y = 0f;
        return Normalized(direction);
    }

    /// <summary>The rotation looking from start towards target with world up; the identity when there is no direction.</summary>
    public static Quat LookAt(Vec3 target, Vec3 start, bool flatY) =>
        Rotations.LookRotation(GetDirection(target, start, flatY), Rotations.WorldUp);

    /// <summary>
    /// The points of ring number <paramref name="step"/> around <paramref name="startPosition"/>:
    /// <paramref name="initialAmount"/> × step points at 2 × step × radius, in the horizontal
    /// plane. The first lies 45 degrees from +x towards -z and the rest follow towards
    /// decreasing angle, so rings of growing step nest without lining up.
    /// </summary>
    public static List<Vec3> GetCircularPositions(Vec3 startPosition, int initialAmount, float radius, int step)
    {
        var count = initialAmount * step;
        var positions = new List<Vec3>(Math.Max(count, 0));
        if (count <= 0)
            return positions;

        var angleStep = FullTurn / count;
        var distance = 2 * step * radius;
        var angle = 0f;
        for (var k = 0; k < count; k++)
        {
            var look = Rotations.LookRotation(new Vec3(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius), Rotations.WorldUp);
            var direction = Normalized(Rotations.Forward(look) + Rotations.Right(look));
            positions.Add(startPosition + distance * direction);
            angle -= angleStep;
        }

        return positions;
    }

    private static Vec3 Normalized(Vec3 vector)
    {
        var length = vector.Length();
        return length > MinimumLength ? vector / length : Vec3.Zero;
    }
}
