using Engine.Scenes;

namespace Engine.Animation;

/// <summary>
/// The states an animator can be in, each playing a clip. Animators share their controller.
/// <see cref="Clips"/> lists every clip of the states once, in the order the states were added.
/// </summary>
public sealed class AnimatorController : Asset
{
    private readonly List<AnimatorState> states = [];
    private readonly List<AnimationClip> clips = [];
    private AnimatorState? defaultState;

    public AnimatorController(string name = "") => Name = name;

    public IReadOnlyList<AnimatorState> States => states;

    public IReadOnlyList<AnimationClip> Clips => clips;

    /// <summary>The state an animator enters when it is created; none unless set.</summary>
    public AnimatorState? DefaultState
    {
        get => defaultState;
        set
        {
            if (value is not null && !states.Contains(value))
                throw new ArgumentException($"Controller '{Name}' does not hold {value}.", nameof(value));
            defaultState = value;
        }
    }

    public AnimatorState AddState(string name, AnimationClip clip)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(clip);
        var state = new AnimatorState(name, clip);
        foreach (var existing in states)
        {
            if (existing.Name == name)
                throw new ArgumentException($"Controller '{Name}' already has a state '{name}'.", nameof(name));
            if (existing.Hash == state.Hash)
                throw new ArgumentException($"Controller '{Name}': state names '{name}' and '{existing.Name}' share the hash {state.Hash}; rename one.", nameof(name));
        }

        states.Add(state);
        if (!clips.Contains(clip))
            clips.Add(clip);
        return state;
    }

    public AnimatorState? FindState(string name)
    {
        foreach (var state in states)
        {
            if (state.Name == name)
                return state;
        }

        return null;
    }

    public AnimatorState? FindState(int hash)
    {
        foreach (var state in states)
        {
            if (state.Hash == hash)
                return state;
        }

        return null;
    }
}
