using Engine.Hosting;

namespace Engine.Animation;

/// <summary>Writes every active animator's pose once per frame, in the late phase after tweens, on scaled time.</summary>
public sealed class AnimationSystem : EngineSystem
{
    private readonly List<Animator> animators = [];

    public static AnimationSystem Current => EngineRuntime.Current.RequireSystem<AnimationSystem>();

    /// <summary>Animators created and not destroyed.</summary>
    public int Count => animators.Count;

    internal void Register(Animator animator) => animators.Add(animator);

    // Only on destruction, never per frame.
    internal void Unregister(Animator animator) => animators.Remove(animator);

    protected internal override void OnLateFrame()
    {
        var clock = Runtime.Clock;
        var delta = clock.DeltaTime;
        var frame = clock.FrameCount;
        for (var i = 0; i < animators.Count; i++)
        {
            var animator = animators[i];
            if (animator.IsActiveAndEnabled)
                animator.Evaluate(delta, frame);
        }
    }

    protected internal override void OnSceneUnloaded() => animators.Clear();
}
