/*
 * Checks how engine coordinates become raylib's and the window's. The pose test takes a point
 * along two paths, moved by the engine's matrix and then converted, or moved by the converted
 * matrix, and expects one place. The rectangle test covers the change of origin from bottom to
 * top.
 */
using System.Numerics;
using Engine.Desktop.Rendering;
using Engine.Display;
using Engine.Mathematics;

namespace Desktop.Tests.Rendering;

public sealed class WorldSpaceTests
{
    public static TheoryData<Vec3, Vec3, Vec3, Vec3> Poses => new()
    {
        // scale, Euler angles, position, a local point
        { Vec3.One, Vec3.Zero, Vec3.Zero, new Vec3(1f, 2f, 3f) },
        { Vec3.One, Vec3.Zero, new Vec3(0f, 0f, 10f), Vec3.Zero },
        { new Vec3(2f, 1f, 0.5f), new Vec3(0f, 90f, 0f), new Vec3(-1f, 4f, 2f), new Vec3(0f, 0f, 1f) },
        { new Vec3(1.5f), new Vec3(30f, -45f, 10f), new Vec3(3f, -2f, 7f), new Vec3(0.5f, -1f, 2f) },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void A_world_matrix_handed_to_raylib_puts_every_point_where_the_engine_has_it_with_z_negated(Vec3 scale, Vec3 euler, Vec3 position, Vec3 local)
    {
        // With row vectors the leftmost matrix acts first: scale, then rotation, then translation.
        var world = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(Rotations.FromEuler(euler)) * Matrix4x4.CreateTranslation(position);
        var inEngine = Vec3.Transform(local, world);

        // raylib multiplies column vectors: M · p, which is p · transpose(M) in row-vector terms.
        var inRaylib = Vec3.Transform(local, Matrix4x4.Transpose(WorldSpace.ToRaylib(world)));

        // The two paths round differently, hence the tolerance. The exact check after it pins the
        // conversion itself to a negated z.
        Assert.Equal(WorldSpace.ToRaylib(inEngine), inRaylib, new Vec3Tolerance(1e-4f));
        Assert.Equal(new Vec3(inEngine.X, inEngine.Y, -inEngine.Z), WorldSpace.ToRaylib(inEngine));
    }

    [Theory]
    [InlineData(10f, 20f, 100f, 50f, 1000, 10f, 930f)]
    [InlineData(0f, 0f, 600f, 1000f, 1000, 0f, 0f)]
    [InlineData(5f, 700f, 20f, 20f, 720, 5f, 0f)]
    public void Screen_rectangles_from_the_lower_left_become_window_rectangles_from_the_top(float x, float y, float width, float height, int screenHeight, float windowX, float windowY)
    {
        // The new y is the height left above the rectangle: 1000 - 20 - 50 = 930, and 720 - 700 -
        // 20 = 0.
        var window = UiPainter.ToWindow(new RectF(x, y, width, height), screenHeight);
        Assert.Equal((windowX, windowY, width, height), (window.X, window.Y, window.Width, window.Height));
    }

    private sealed class Vec3Tolerance(float tolerance) : IEqualityComparer<Vec3>
    {
        public bool Equals(Vec3 a, Vec3 b) => Vec3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors that count as equal must share a hash code; a constant ensures that for any
        /// tolerance.
        /// </summary>
        public int GetHashCode(Vec3 value) => 0;
    }
}
