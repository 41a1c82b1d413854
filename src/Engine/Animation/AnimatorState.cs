namespace Engine.Animation;

/// <summary>A named state of an animator controller: the clip it plays, and its name's hash.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, AnimationClip clip)
    {
        Name = name;
        Hash = StateHash.Of(name);
        Clip = clip;
    }

    public string Name { get; }

    /// <summary><see cref="StateHash.Of"/> of the name.</summary>
    public int Hash { get; }

    public AnimationClip Clip { get; }

    public override string ToString() => $"State '{Name}' ({Clip.Name})";
}
