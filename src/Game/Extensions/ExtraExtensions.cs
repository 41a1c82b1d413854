using Engine.Routines;
using Engine.Scenes;
using Engine.Tweening;

/// <summary>Size-up pulses for buttons and other nodes, and a call delayed by seconds of game time.</summary>
public static class ExtraExtensions
{
    private static readonly Action<object?> ReturnFrom1 = static node => ReturnToRest((SceneNode)node!, 0.25f);
    private static readonly Action<object?> ReturnFrom4 = static node => ReturnToRest((SceneNode)node!, 0.4f);

    /// <summary>Pulses the scale to 1.2 and back to 1, in 0.25 + 0.25 s of real time.</summary>
    public static void SizeUpAnimation(SceneNode button) => Pulse(button, 1.2f, 0.25f, ReturnFrom1);

    /// <summary>Pulses the scale to 1.4 and back to 1, in 0.25 + 0.25 s of real time.</summary>
    public static void SizeUpTransform(SceneNode button) => Pulse(button, 1.4f, 0.25f, ReturnFrom1);

    /// <summary>Pulses the scale to 1.8 and back, 0.4 + 0.4 s of real time, while turning once about the local y axis in 0.4 s of game time.</summary>
    public static void SizeUpTransformAndRotate(SceneNode button)
    {
        Tween.StopTarget(button);
        button.TweenLocalEulerAngles(new Vec3(0f, 360f, 0f), 0.4f);
        button.TweenScale(1.8f, 0.4f).Unscaled().WithContext(button).OnCompleted(ReturnFrom4);
    }

    /// <summary>Calls <paramref name="method"/> once, <paramref name="delay"/> seconds of game time from now, on <paramref name="mono"/>'s lifetime.</summary>
    public static void Delay(Component mono, Action method, float delay) =>
        mono.StartRoutine(CallWithDelayRoutine(method, delay));

    private static IEnumerator<Wait> CallWithDelayRoutine(Action method, float delay)
    {
        yield return Wait.Seconds(delay);
        method();
    }

    private static void Pulse(SceneNode button, float peak, float seconds, Action<object?> back)
    {
        Tween.StopTarget(button);
        button.TweenScale(peak, seconds).Unscaled().WithContext(button).OnCompleted(back);
    }

    private static void ReturnToRest(SceneNode node, float seconds) =>
        node.TweenScale(1f, seconds).WithEase(Ease.InSine).Unscaled();
}
