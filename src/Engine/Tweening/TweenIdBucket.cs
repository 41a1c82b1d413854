namespace Engine.Tweening;

/// <summary>The running tweens that share one id, newest first.</summary>
internal sealed class TweenIdBucket
{
    public TweenRecord? head;
}
