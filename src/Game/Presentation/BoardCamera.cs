using Engine.Cameras;
using Engine.Display;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;

namespace Game.Presentation;

/// <summary>
/// Frames the board: the camera keeps its pitch and field of view and moves back (and pans) until
/// the board's box fits the screen inside the bands the interface keeps at the top and bottom.
/// It frames again whenever the window changes size.
/// </summary>
public sealed class BoardCamera : Component
{
    /// <summary>The board's box in world space (the level builder knows it).</summary>
    public Vec3 BoundsMin { get; set; } = new(-4f, 0f, -4f);

    public Vec3 BoundsMax { get; set; } = new(4f, 1f, 8f);

    /// <summary>Degrees the camera looks down from the horizontal.</summary>
    public float PitchDegrees { get; set; } = 52f;

    /// <summary>Shares of the screen height kept free for the interface at the top and bottom, and at each side.</summary>
    public float TopBand { get; set; } = 0.13f;

    public float BottomBand { get; set; } = 0.05f;

    public float SideBand { get; set; } = 0.03f;

    protected override void OnCreate() => Screen.Current.Resized.Add(OnResized);

    /// <summary>Sets the shares of the screen the interface takes (top, bottom, each side) and frames again.</summary>
    public void SetBands(float top, float bottom, float side)
    {
        TopBand = top;
        BottomBand = bottom;
        SideBand = side;
        Frame();
    }

    protected override void OnFirstFrame()
    {
        if (GameManager.Instance.currentLevel is { } level && level.Exists())
            FitBoundsTo(level);
        Frame();
    }

    /// <summary>Takes the board's box from the meshes and colliders of <paramref name="level"/>.</summary>
    public void FitBoundsTo(SceneNode level)
    {
        var min = new Vec3(float.MaxValue);
        var max = new Vec3(float.MinValue);
        // Hidden looks count too: the frames of the row and the columns are shown only on their first frame.
        foreach (var renderer in level.FindComponents<MeshRenderer>(includeInactive: true))
        {
            if (renderer.Mesh is { VertexCount: > 0 } mesh)
                Include(renderer.Node, mesh.BoundsMin, mesh.BoundsMax, ref min, ref max);
        }

        foreach (var collider in level.FindComponents<BoxCollider>())
            Include(collider.Node, collider.Center - collider.Size / 2f, collider.Center + collider.Size / 2f, ref min, ref max);
        if (min.X <= max.X)
        {
            BoundsMin = min;
            BoundsMax = max;
        }
    }

    private static void Include(SceneNode node, Vec3 localMin, Vec3 localMax, ref Vec3 min, ref Vec3 max)
    {
        var matrix = node.WorldMatrix;
        for (var corner = 0; corner < 8; corner++)
        {
            var local = new Vec3(
                (corner & 1) == 0 ? localMin.X : localMax.X,
                (corner & 2) == 0 ? localMin.Y : localMax.Y,
                (corner & 4) == 0 ? localMin.Z : localMax.Z);
            var world = Vec3.Transform(local, matrix);
            min = Vec3.Min(min, world);
            max = Vec3.Max(max, world);
        }
    }

    protected override void OnDestroyed() => Screen.Current.Resized.Remove(OnResized);

    private void OnResized(int width, int height) => Frame();

    /// <summary>Places the camera so the whole board shows at the current window shape.</summary>
    public void Frame()
    {
        var camera = GetComponent<Camera>() ?? throw new InvalidOperationException($"BoardCamera on '{Node.Name}' needs a Camera beside it.");
        var rotation = Rotations.FromEuler(new Vec3(PitchDegrees, 0f, 0f));
        var forward = Rotations.Forward(rotation);
        var up = Rotations.Up(rotation);
        var right = Rotations.Right(rotation);
        var centre = (BoundsMin + BoundsMax) / 2f;
        var tanY = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        var tanX = tanY * Screen.Current.Aspect;

        // Screen space allowed for the board, in normalised device units (-1 to 1).
        var bottom = -1f + 2f * BottomBand;
        var top = 1f - 2f * TopBand;
        var side = 1f - 2f * SideBand;

        // For each distance the pan puts the board's vertical middle between the bands; the
        // distance is searched so the box fits both ways (its extents shrink as it moves back).
        var low = 0.5f;
        var high = 400f;
        var pan = 0f;
        for (var i = 0; i < 40; i++)
        {
            var distance = (low + high) / 2f;
            var candidate = SolvePan(centre, distance, forward, up, right, tanX, tanY, (bottom + top) / 2f);
            var (minX, maxX, minY, maxY) = Extents(centre + up * candidate - forward * distance, forward, up, right, tanX, tanY);
            if (minX >= -side && maxX <= side && minY >= bottom && maxY <= top)
            {
                high = distance;
                pan = candidate;
            }
            else
            {
                low = distance;
            }
        }

        Node.SetPositionAndRotation(centre + up * pan - forward * high, rotation);
    }

    private float SolvePan(Vec3 centre, float distance, Vec3 forward, Vec3 up, Vec3 right, float tanX, float tanY, float target)
    {
        var pan = 0f;
        for (var i = 0; i < 8; i++)
        {
            var (_, _, minY, maxY) = Extents(centre + up * pan - forward * distance, forward, up, right, tanX, tanY);
            pan += ((minY + maxY) / 2f - target) * distance * tanY;
        }

        return pan;
    }

    private (float MinX, float MaxX, float MinY, float MaxY) Extents(Vec3 eye, Vec3 forward, Vec3 up, Vec3 right, float tanX, float tanY)
    {
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        for (var corner = 0; corner < 8; corner++)
        {
            var point = new Vec3(
                (corner & 1) == 0 ? BoundsMin.X : BoundsMax.X,
                (corner & 2) == 0 ? BoundsMin.Y : BoundsMax.Y,
                (corner & 4) == 0 ? BoundsMin.Z : BoundsMax.Z);
            var view = point - eye;
            var depth = MathF.Max(Vec3.Dot(view, forward), 1e-3f);
            var x = Vec3.Dot(view, right) / (depth * tanX);
            var y = Vec3.Dot(view, up) / (depth * tanY);
            minX = MathF.Min(minX, x);
            maxX = MathF.Max(maxX, x);
            minY = MathF.Min(minY, y);
            maxY = MathF.Max(maxY, y);
        }

        return (minX, maxX, minY, maxY);
    }
}
