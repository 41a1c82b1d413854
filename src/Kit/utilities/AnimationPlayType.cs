namespace utilkit;

/// <summary>How <see cref="AnimatorExtensions.PlayAnimationByType(Engine.Animation.Animator, string, AnimationPlayType, float)"/> starts a state.</summary>
public enum AnimationPlayType
{
    /// <summary>Play nothing (only the duration is wanted).</summary>
    DurationOnly = 0,

    /// <summary>Play the state at once.</summary>
    Regular = 1,

    /// <summary>Cross-fade into the state.</summary>
    CrossFade = 2,
}
