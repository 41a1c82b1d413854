using Engine.Platform;
using Engine.Scenes;

namespace utilkit;

public static class Vector3Extensions
{
    /// <summary>The vector turned by the node's world rotation; position and scale play no part.</summary>
    public static Vec3 LocalToWorld(this Vec3 vector, SceneNode transform) => Vec3.Transform(vector, transform.Rotation);

    /// <summary>The vector turned back by the node's world rotation.</summary>
    public static Vec3 WorldToLocal(this Vec3 vector, SceneNode transform) =>
        Vec3.Transform(vector, Quat.Inverse(transform.Rotation));

    /// <summary>
    /// Each component moved by a random share of itself, up to ± the jitter of its axis; draws in
    /// the order x, y, z. A zero component stays zero.
    /// </summary>
    public static Vec3 JitterVector(this Vec3 vector, float xJit = 0f, float yJit = 0f, float zJit = 0f)
    {
        var random = RandomSource.Shared;
        var x = vector.X + vector.X * random.Range(-xJit, xJit);
        var y = vector.Y + vector.Y * random.Range(-yJit, yJit);
        var z = vector.Z + vector.Z * random.Range(-zJit, zJit);
        return new Vec3(x, y, z);
    }

    /// <summary>Not-a-number components become 0; infinities stay.</summary>
    public static Vec3 GetNaNSafeVector3(this Vec3 vector3) => new(
        float.IsNaN(vector3.X) ? 0f : vector3.X,
        float.IsNaN(vector3.Y) ? 0f : vector3.Y,
        float.IsNaN(vector3.Z) ? 0f : vector3.Z);
}
