using Engine.Routines;
using Engine.Scenes;

namespace utilkit;

/// <summary>Destroys its node a number of seconds of scaled game time after it was scheduled.</summary>
public sealed class DestroyTimer : Component
{
    /// <summary>Destroys <paramref name="node"/> after <paramref name="delaySeconds"/>, counted from now whether or not the node is active.</summary>
    public static DestroyTimer Schedule(SceneNode node, float delaySeconds)
    {
        ArgumentNullException.ThrowIfNull(node);
        var timer = node.AddComponent<DestroyTimer>();
        timer.StartRoutine(timer.DestroyAfter(delaySeconds));
        return timer;
    }

    private IEnumerator<Wait> DestroyAfter(float delaySeconds)
    {
        yield return Wait.Seconds(delaySeconds);
        Node.Destroy();
    }
}
