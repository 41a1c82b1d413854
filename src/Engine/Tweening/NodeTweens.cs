using Engine.Hosting;
using Engine.Mathematics;
using Engine.Scenes;

namespace Engine.Tweening;

/// <summary>Tweens of a node's transform. The node is each tween's target.</summary>
public static class NodeTweens
{
    private static TweenEngine Engine => EngineRuntime.Current.Tweens;

    /// <summary>World position.</summary>
    public static TweenHandle TweenPosition(this SceneNode node, Vec3 to, float durationSeconds) =>
        Engine.Vector(TweenKind.Position, node, to, durationSeconds);

    public static TweenHandle TweenLocalPosition(this SceneNode node, Vec3 to, float durationSeconds) =>
        Engine.Vector(TweenKind.LocalPosition, node, to, durationSeconds);

    /// <summary>The local x alone; y and z keep whatever else sets them.</summary>
    public static TweenHandle TweenLocalX(this SceneNode node, float to, float durationSeconds) =>
        Engine.Vector(TweenKind.LocalX, node, new Vec3(to, 0f, 0f), durationSeconds);

    public static TweenHandle TweenLocalY(this SceneNode node, float to, float durationSeconds) =>
        Engine.Vector(TweenKind.LocalY, node, new Vec3(0f, to, 0f), durationSeconds);

    public static TweenHandle TweenLocalZ(this SceneNode node, float to, float durationSeconds) =>
        Engine.Vector(TweenKind.LocalZ, node, new Vec3(0f, 0f, to), durationSeconds);

    /// <summary>Local scale.</summary>
    public static TweenHandle TweenScale(this SceneNode node, Vec3 to, float durationSeconds) =>
        Engine.Vector(TweenKind.Scale, node, to, durationSeconds);

    public static TweenHandle TweenScale(this SceneNode node, float uniform, float durationSeconds) =>
        Engine.Vector(TweenKind.Scale, node, new Vec3(uniform), durationSeconds);

    /// <summary>Local rotation, along the shortest arc.</summary>
    public static TweenHandle TweenLocalRotation(this SceneNode node, Quat to, float durationSeconds) =>
        Engine.Rotation(node, to, durationSeconds);

    /// <summary>Local rotation as Euler angles in degrees, interpolating the numbers: 0 to 360 is one full turn.</summary>
    public static TweenHandle TweenLocalEulerAngles(this SceneNode node, Vec3 toDegrees, float durationSeconds) =>
        Engine.Vector(TweenKind.LocalEulerAngles, node, toDegrees, durationSeconds);

    /// <summary>
    /// Swings the local scale by <paramref name="punch"/> and back, <paramref name="vibrato"/> times,
    /// dying away to the scale the node had when the tween began.
    /// </summary>
    public static TweenHandle PunchScale(this SceneNode node, Vec3 punch, float durationSeconds, int vibrato = 10, float elasticity = 1f) =>
        Engine.Punch(node, punch, durationSeconds, vibrato, elasticity);

    /// <summary>Local rotation from Euler angles, along the shortest arc.</summary>
    public static TweenHandle TweenLocalRotation(this SceneNode node, Vec3 toDegrees, float durationSeconds) =>
        Engine.Rotation(node, Rotations.FromEuler(toDegrees), durationSeconds);
}
