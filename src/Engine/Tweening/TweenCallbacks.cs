namespace Engine.Tweening;

/// <summary>The start, update and completion actions of a tween; pooled, and made only for tweens that have any.</summary>
internal sealed class TweenCallbacks
{
    public Action? onStarted;
    public Action? onUpdated;
    public Action? onCompleted;
    public Action<object?>? onStartedWithContext;
    public Action<object?>? onUpdatedWithContext;
    public Action<object?>? onCompletedWithContext;

    public bool HasUpdated => onUpdated is not null || onUpdatedWithContext is not null;

    public void Reset()
    {
        onStarted = null;
        onUpdated = null;
        onCompleted = null;
        onStartedWithContext = null;
        onUpdatedWithContext = null;
        onCompletedWithContext = null;
    }
}
