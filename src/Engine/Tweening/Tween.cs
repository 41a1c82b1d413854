using Engine.Hosting;
using Engine.Scenes;

namespace Engine.Tweening;

/// <summary>
/// Shortcuts to the running engine's tweens: value tweens, and stopping or completing by target
/// or id. Node tweens are extension methods on <see cref="SceneNode"/> (<see cref="NodeTweens"/>).
/// </summary>
public static class Tween
{
    private static TweenEngine Engine => EngineRuntime.Current.Tweens;

    /// <summary>A float from <paramref name="from"/> to <paramref name="to"/>, handed to <paramref name="setter"/> each step.</summary>
    public static TweenHandle Float(float from, float to, float durationSeconds, Action<float> setter) =>
        Engine.Float(from, to, durationSeconds, setter);

    public static TweenHandle Float(float from, float to, float durationSeconds, object? context, Action<object?, float> setter) =>
        Engine.Float(from, to, durationSeconds, context, setter);

    /// <summary>An integer from <paramref name="from"/> to <paramref name="to"/>, rounded to the nearest whole number each step.</summary>
    public static TweenHandle Int(int from, int to, float durationSeconds, Action<int> setter) =>
        Engine.Int(from, to, durationSeconds, setter);

    public static TweenHandle Int(int from, int to, float durationSeconds, object? context, Action<object?, int> setter) =>
        Engine.Int(from, to, durationSeconds, context, setter);

    /// <summary>Stops the tweens on <paramref name="target"/> without completing them; returns how many.</summary>
    public static int StopTarget(SceneNode target) => Engine.StopTarget(target);

    /// <summary>Completes the tweens on <paramref name="target"/>: each jumps to its end and runs its completion.</summary>
    public static int CompleteTarget(SceneNode target) => Engine.CompleteTarget(target);

    public static int StopId(object id) => Engine.StopId(id);

    public static int CompleteId(object id) => Engine.CompleteId(id);

    public static bool IsTweening(SceneNode target) => Engine.IsTweening(target);
}
