using Engine.Hosting;
using Engine.Scenes;

namespace Engine.Physics;

/// <summary>Ray casts against the active box colliders of the loaded scene.</summary>
public static class RayCaster
{
    /// <summary>
    /// The nearest collider that <paramref name="ray"/> enters within <paramref name="maxDistance"/>
    /// (no limit by default). Of two hits at the same distance the first in scene order wins.
    /// </summary>
    public static bool Cast(in Ray ray, out RayHit hit, float maxDistance = float.PositiveInfinity)
    {
        if (float.IsNaN(maxDistance) || maxDistance < 0f)
            throw new ArgumentOutOfRangeException(nameof(maxDistance), maxDistance, "The distance limit must not be negative.");
        var best = new Nearest(maxDistance);
        var scene = EngineRuntime.Current.Scenes.ActiveScene;
        if (scene is not null)
        {
            foreach (var root in scene.RootList)
                Visit(root, ray, ref best);
        }

        hit = best.Collider is null ? default : new RayHit(best.Collider, ray.GetPoint(best.Distance), best.Distance);
        return best.Collider is not null;
    }

    private static void Visit(SceneNode node, in Ray ray, ref Nearest best)
    {
        if (node.IsDestroyed || !node.ActiveSelf)
            return;
        foreach (var component in node.ComponentList)
        {
            if (component is BoxCollider { Enabled: true, IsDestroyed: false } box &&
                box.Intersect(ray, out var distance) && distance <= best.Distance &&
                (best.Collider is null || distance < best.Distance))
            {
                best.Collider = box;
                best.Distance = distance;
            }
        }

        foreach (var child in node.ChildList)
            Visit(child, ray, ref best);
    }

    private struct Nearest(float limit)
    {
        public BoxCollider? Collider;
        public float Distance = limit;
    }
}
