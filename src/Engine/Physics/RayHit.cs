using Engine.Scenes;

namespace Engine.Physics;

/// <summary>Where a ray cast hit: the collider, its node, the world point and the distance along the ray.</summary>
public readonly record struct RayHit(BoxCollider Collider, Vec3 Point, float Distance)
{
    public SceneNode Node => Collider.Node;
}
