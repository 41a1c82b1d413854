namespace Engine.Physics;

/// <summary>A half line from <see cref="Origin"/> along the unit vector <see cref="Direction"/>.</summary>
public readonly record struct Ray
{
    public Ray(Vec3 origin, Vec3 direction)
    {
        var length = direction.Length();
        if (!(length > 1e-12f) || float.IsInfinity(length))
            throw new ArgumentException($"A ray needs a finite, non-zero direction; got {direction}.", nameof(direction));
        Origin = origin;
        Direction = direction / length;
    }

    public Vec3 Origin { get; }

    public Vec3 Direction { get; }

    /// <summary>The point <paramref name="distance"/> units along the ray.</summary>
    public Vec3 GetPoint(float distance) => Origin + Direction * distance;
}
