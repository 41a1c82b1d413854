namespace Engine.Mathematics;

/// <summary>
/// Rotation helpers. The world is left-handed with +X right, +Y up and +Z forward; a node's
/// forward axis is its rotation applied to +Z. Euler angles are degrees applied in the order
/// Z, then X, then Y (roll, pitch, yaw), and read back in the range [0, 360).
/// </summary>
public static class Rotations
{
    public const float DegreesToRadians = 0.017453292f;
    public const float RadiansToDegrees = 57.29578f;

    /// <summary>World up, +Y.</summary>
    public static readonly Vec3 WorldUp = new(0f, 1f, 0f);

    public static Quat FromEuler(Vec3 degrees) =>
        Quat.CreateFromYawPitchRoll(degrees.Y * DegreesToRadians, degrees.X * DegreesToRadians, degrees.Z * DegreesToRadians);

    /// <summary>From angles in radians, in the same order as <see cref="FromEuler"/>.</summary>
    public static Quat FromEulerRadians(Vec3 radians) => Quat.CreateFromYawPitchRoll(radians.Y, radians.X, radians.Z);

    public static Vec3 ToEuler(Quat q)
    {
        q = Quat.Normalize(q);
        // Rows of the rotation matrix that the yaw-pitch-roll construction produces.
        var sinPitch = 2f * (q.W * q.X - q.Y * q.Z);
        float pitch, yaw, roll;
        if (MathF.Abs(sinPitch) >= 0.99999f)
        {
            // Gimbal lock: put the whole remaining turn into yaw.
            pitch = MathF.CopySign(MathF.PI / 2f, sinPitch);
            yaw = 2f * MathF.Atan2(q.Y, q.W);
            roll = 0f;
        }
        else
        {
            pitch = MathF.Asin(sinPitch);
            yaw = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
            roll = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        }

        return new Vec3(Wrap(pitch * RadiansToDegrees), Wrap(yaw * RadiansToDegrees), Wrap(roll * RadiansToDegrees));
    }

    /// <summary>
    /// The rotation whose forward axis points along <paramref name="forward"/> and whose up axis is
    /// as close to <paramref name="up"/> as possible. A zero direction gives the identity.
    /// </summary>
    public static Quat LookRotation(Vec3 forward, Vec3 up)
    {
        if (forward.LengthSquared() < 1e-12f)
            return Quat.Identity;
        var f = Vec3.Normalize(forward);
        var r = Vec3.Cross(up, f);
        if (r.LengthSquared() < 1e-12f)
        {
            // Looking straight along up: any perpendicular right axis will do.
            r = Vec3.Cross(MathF.Abs(f.X) < 0.9f ? Vec3.UnitX : Vec3.UnitZ, f);
        }

        r = Vec3.Normalize(r);
        var u = Vec3.Cross(f, r);
        // Columns right, up, forward form the rotation; System.Numerics matrices are row-major with row vectors.
        var m = new System.Numerics.Matrix4x4(
            r.X, r.Y, r.Z, 0,
            u.X, u.Y, u.Z, 0,
            f.X, f.Y, f.Z, 0,
            0, 0, 0, 1);
        return Quat.Normalize(Quat.CreateFromRotationMatrix(m));
    }

    public static Vec3 Forward(Quat rotation) => Vec3.Transform(Vec3.UnitZ, rotation);

    public static Vec3 Right(Quat rotation) => Vec3.Transform(Vec3.UnitX, rotation);

    public static Vec3 Up(Quat rotation) => Vec3.Transform(WorldUp, rotation);

    private static float Wrap(float degrees)
    {
        var d = degrees % 360f;
        if (d < 0f)
            d += 360f;
        // Keep -0.00001 from reading as 359.99999.
        return d >= 359.9999f ? 0f : d;
    }
}
