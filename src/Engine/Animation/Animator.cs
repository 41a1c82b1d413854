using Engine.Diagnostics;
using Engine.Scenes;

namespace Engine.Animation;

/// <summary>
/// Plays the states of a controller on its node and the node's descendants. The pose is
/// written once per frame, after tweens, on scaled time: a state started during a frame shows
/// its start pose in that frame and moves on from the next. There is one layer (0; -1 means
/// the default layer). Unknown states and layers are logged as warnings and change nothing.
/// </summary>
public sealed class Animator : Component
{
    /// <summary>As a start time: from the beginning of the state.</summary>
    public const float DefaultNormalizedTime = float.NegativeInfinity;

    private AnimatorController? controller;

    // Run-time state; a copy of the node starts idle.
    [Transient] private AnimatorState? current;
    [Transient] private double currentSeconds;
    [Transient] private SceneNode?[]? currentTargets;
    [Transient] private AnimatorState? previous;
    [Transient] private double previousSeconds;
    [Transient] private SceneNode?[]? previousTargets;
    [Transient] private double fadeSeconds;
    [Transient] private double fadeElapsedSeconds;
    [Transient] private int startFrame = -1;
    [Transient] private Dictionary<AnimationClip, SceneNode?[]>? targetsByClip;

    /// <summary>Setting a controller leaves the current state.</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            controller = value;
            current = null;
            previous = null;
            targetsByClip?.Clear();
        }
    }

    /// <summary>The state playing, or being faded into; null before anything has played.</summary>
    public AnimatorState? CurrentState => current;

    /// <summary>Time in the current state in lengths of its clip: 0.5 halfway through the first pass, 1.5 halfway through the second.</summary>
    public float NormalizedTime => current is null ? 0f : (float)(currentSeconds / current.Clip.LengthSeconds);

    public bool IsInTransition => previous is not null;

    /// <summary>
    /// Enters <paramref name="stateName"/> at once, <paramref name="normalizedTime"/> lengths of its
    /// clip in (from the beginning by default), even when it is the state already playing.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = DefaultNormalizedTime)
    {
        if (Resolve(stateName, layer) is { } state)
            Enter(state, normalizedTime);
    }

    public void Play(int stateHash, int layer = -1, float normalizedTime = DefaultNormalizedTime)
    {
        if (Resolve(stateHash, layer) is { } state)
            Enter(state, normalizedTime);
    }

    /// <summary>
    /// Blends from the current state into <paramref name="stateName"/> over
    /// <paramref name="normalizedTransitionDuration"/> lengths of the current state's clip. The
    /// state being left keeps moving during the blend. Without a current state it plays at once.
    /// </summary>
    public void CrossFade(string stateName, float normalizedTransitionDuration, int layer = -1, float normalizedTimeOffset = DefaultNormalizedTime)
    {
        RequireDuration(normalizedTransitionDuration);
        if (Resolve(stateName, layer) is { } state)
            Fade(state, normalizedTransitionDuration, normalizedTimeOffset);
    }

    public void CrossFade(int stateHash, float normalizedTransitionDuration, int layer = -1, float normalizedTimeOffset = DefaultNormalizedTime)
    {
        RequireDuration(normalizedTransitionDuration);
        if (Resolve(stateHash, layer) is { } state)
            Fade(state, normalizedTransitionDuration, normalizedTimeOffset);
    }

    protected internal override void OnCreate()
    {
        AnimationSystem.Current.Register(this);
        if (controller?.DefaultState is { } entry && current is null)
            Enter(entry, DefaultNormalizedTime);
    }

    protected internal override void OnDestroyed() => AnimationSystem.Current.Unregister(this);

    /// <summary>Advances by <paramref name="deltaSeconds"/> (unless the state began this frame) and writes the pose.</summary>
    internal void Evaluate(float deltaSeconds, int frame)
    {
        if (current is null)
            return;
        if (frame != startFrame)
        {
            currentSeconds += deltaSeconds;
            if (previous is not null)
            {
                previousSeconds += deltaSeconds;
                fadeElapsedSeconds += deltaSeconds;
            }
        }

        if (previous is not null && fadeElapsedSeconds >= fadeSeconds - 1e-5)
        {
            previous = null;
            previousTargets = null;
        }

        if (previous is null)
        {
            Apply(current.Clip, currentTargets!, currentSeconds, 1f);
            return;
        }

        Apply(previous.Clip, previousTargets!, previousSeconds, 1f);
        Apply(current.Clip, currentTargets!, currentSeconds, (float)(fadeElapsedSeconds / fadeSeconds));
    }

    private void Enter(AnimatorState state, float normalizedTime)
    {
        current = state;
        currentSeconds = StartSeconds(state, normalizedTime);
        currentTargets = TargetsOf(state.Clip);
        previous = null;
        previousTargets = null;
        startFrame = Runtime.Clock.FrameCount;
    }

    private void Fade(AnimatorState state, float normalizedDuration, float normalizedOffset)
    {
        if (current is null || normalizedDuration == 0f)
        {
            Enter(state, normalizedOffset);
            return;
        }

        previous = current;
        previousSeconds = currentSeconds;
        previousTargets = currentTargets;
        fadeSeconds = normalizedDuration * (double)current.Clip.LengthSeconds;
        fadeElapsedSeconds = 0;
        current = state;
        currentSeconds = StartSeconds(state, normalizedOffset);
        currentTargets = TargetsOf(state.Clip);
        startFrame = Runtime.Clock.FrameCount;
    }

    private static double StartSeconds(AnimatorState state, float normalizedTime)
    {
        if (float.IsNegativeInfinity(normalizedTime))
            return 0;
        if (!float.IsFinite(normalizedTime))
            throw new ArgumentOutOfRangeException(nameof(normalizedTime), normalizedTime, $"Starting {state}: the normalized time must be a number.");
        return normalizedTime * (double)state.Clip.LengthSeconds;
    }

    private static void RequireDuration(float normalizedTransitionDuration)
    {
        if (!(normalizedTransitionDuration >= 0f) || float.IsInfinity(normalizedTransitionDuration))
            throw new ArgumentOutOfRangeException(nameof(normalizedTransitionDuration), normalizedTransitionDuration, "A cross-fade lasts zero or more lengths of the current state.");
    }

    private AnimatorState? Resolve(string stateName, int layer)
    {
        ArgumentNullException.ThrowIfNull(stateName);
        if (!HasLayer(layer))
            return null;
        var state = controller?.FindState(stateName);
        if (state is null)
            Log.Warning($"Animator on '{Node.Name}' has no state '{stateName}'.");
        return state;
    }

    private AnimatorState? Resolve(int stateHash, int layer)
    {
        if (!HasLayer(layer))
            return null;
        var state = controller?.FindState(stateHash);
        if (state is null)
            Log.Warning($"Animator on '{Node.Name}' has no state with hash {stateHash}.");
        return state;
    }

    private bool HasLayer(int layer)
    {
        if (layer is -1 or 0)
            return true;
        Log.Warning($"Animator on '{Node.Name}' has no layer {layer}; it has layer 0 only.");
        return false;
    }

    // Nodes are looked up when a state starts, never per frame; a path that is missing the
    // first time is reported once.
    private SceneNode?[] TargetsOf(AnimationClip clip)
    {
        targetsByClip ??= [];
        var isNew = !targetsByClip.TryGetValue(clip, out var targets);
        if (targets is null)
        {
            targets = new SceneNode?[clip.Tracks.Count];
            targetsByClip[clip] = targets;
        }

        for (var i = 0; i < targets.Length; i++)
        {
            var path = clip.Tracks[i].Path;
            targets[i] = FindByPath(path);
            if (targets[i] is null && isNew)
                Log.Warning($"Animator on '{Node.Name}': clip '{clip.Name}' animates '{path}', which is not there.");
        }

        return targets;
    }

    private SceneNode? FindByPath(string path)
    {
        var node = Node;
        if (path.Length == 0)
            return node;
        foreach (var part in path.Split('/'))
        {
            node = node.FindChild(part);
            if (node is null)
                return null;
        }

        return node;
    }

    private static void Apply(AnimationClip clip, SceneNode?[] targets, double stateSeconds, float weight)
    {
        var length = clip.LengthSeconds;
        var time = clip.IsLooping ? (float)(stateSeconds % length) : (float)Math.Min(stateSeconds, length);
        var tracks = clip.Tracks;
        for (var i = 0; i < targets.Length; i++)
        {
            var node = targets[i];
            if (node is null || node.IsDestroyed)
                continue;
            var track = tracks[i];
            switch (track.Property)
            {
                case AnimatedProperty.LocalPosition:
                    var position = track.SampleVector(time);
                    node.LocalPosition = weight >= 1f ? position : Vec3.Lerp(node.LocalPosition, position, weight);
                    break;
                case AnimatedProperty.LocalScale:
                    var scale = track.SampleVector(time);
                    node.LocalScale = weight >= 1f ? scale : Vec3.Lerp(node.LocalScale, scale, weight);
                    break;
                default:
                    var rotation = track.SampleRotation(time);
                    node.LocalRotation = weight >= 1f ? rotation : Quat.Slerp(node.LocalRotation, rotation, weight);
                    break;
            }
        }
    }
}
