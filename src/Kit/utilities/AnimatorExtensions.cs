using Engine.Animation;
using Engine.Routines;
using Engine.Scenes;

namespace utilkit;

/// <summary>
/// Playing states only when the animator exists, playing by <see cref="AnimationPlayType"/>,
/// and clip lengths as seconds or as a wait for a routine. A state is named by text or by an
/// integer: the state's name hash when playing, a clip's instance id when looking up a length.
/// </summary>
public static class AnimatorExtensions
{
    public const float DefaultFadeSeconds = 0.1f;

    public static void SafePlay(this Animator? animator, string animationName)
    {
        if (animator.Exists())
            animator.Play(animationName);
    }

    public static void SafePlay(this Animator? animator, int animationId)
    {
        if (animator.Exists())
            animator.Play(animationId);
    }

    /// <summary>Cross-fades over <paramref name="fadeTime"/> in normalized state time, if the animator exists.</summary>
    public static void SafeCrossFade(this Animator? animator, string animationName, float fadeTime = DefaultFadeSeconds)
    {
        if (animator.Exists())
            animator.CrossFade(animationName, fadeTime);
    }

    public static void SafeCrossFade(this Animator? animator, int animationId, float fadeTime = DefaultFadeSeconds)
    {
        if (animator.Exists())
            animator.CrossFade(animationId, fadeTime);
    }

    public static void PlayAnimationByType(this Animator animator, string animationName, AnimationPlayType playType, float crossFadeTime = DefaultFadeSeconds)
    {
        switch (playType)
        {
            case AnimationPlayType.CrossFade:
                animator.CrossFade(animationName, crossFadeTime);
                break;
            case AnimationPlayType.Regular:
                animator.Play(animationName);
                break;
        }
    }

    public static void PlayAnimationByType(this Animator animator, int animationId, AnimationPlayType playType, float crossFadeTime = DefaultFadeSeconds)
    {
        switch (playType)
        {
            case AnimationPlayType.CrossFade:
                animator.CrossFade(animationId, crossFadeTime);
                break;
            case AnimationPlayType.Regular:
                animator.Play(animationId);
                break;
        }
    }

    /// <summary>
    /// The length in seconds of the controller's first clip named <paramref name="animationName"/>,
    /// after playing the state of that name by <paramref name="playType"/>; 0, playing nothing,
    /// when no clip has the name or the animator has no controller.
    /// </summary>
    public static float Duration(this Animator animator, string animationName, AnimationPlayType playType = AnimationPlayType.DurationOnly, float crossFadeTime = DefaultFadeSeconds) =>
        PlayIfClip(animator, animationName, 0, playType, crossFadeTime)?.LengthSeconds ?? 0f;

    /// <summary>As the text form, finding the clip whose instance id is <paramref name="id"/> and playing the state whose name hash is <paramref name="id"/>.</summary>
    public static float Duration(this Animator animator, int id, AnimationPlayType playType = AnimationPlayType.DurationOnly, float crossFadeTime = DefaultFadeSeconds) =>
        PlayIfClip(animator, null, id, playType, crossFadeTime)?.LengthSeconds ?? 0f;

    /// <summary>As <see cref="Duration(Animator, int, AnimationPlayType, float)"/>, as a wait of the clip's length; null when no clip matches.</summary>
    public static Wait? YieldDuration(this Animator animator, int id, AnimationPlayType playType = AnimationPlayType.DurationOnly, float crossFadeTime = DefaultFadeSeconds) =>
        WaitFor(PlayIfClip(animator, null, id, playType, crossFadeTime));

    public static Wait? YieldDuration(this Animator animator, string animationName, AnimationPlayType playType = AnimationPlayType.DurationOnly, float crossFadeTime = DefaultFadeSeconds) =>
        WaitFor(PlayIfClip(animator, animationName, 0, playType, crossFadeTime));

    private static Wait? WaitFor(AnimationClip? clip) => clip is null ? null : Wait.Seconds(clip.LengthSeconds);

    // The first of the controller's clips with that name (or, without a name, that instance id);
    // the state is played only when there is one.
    private static AnimationClip? PlayIfClip(Animator animator, string? animationName, int id, AnimationPlayType playType, float crossFadeTime)
    {
        var clips = animator.Controller?.Clips;
        if (clips is null)
            return null;
        foreach (var clip in clips)
        {
            var matches = animationName is null ? clip.InstanceId == id : string.Equals(clip.Name, animationName, StringComparison.Ordinal);
            if (!matches)
                continue;
            if (animationName is null)
                animator.PlayAnimationByType(id, playType, crossFadeTime);
            else
                animator.PlayAnimationByType(animationName, playType, crossFadeTime);
            return clip;
        }

        return null;
    }
}
