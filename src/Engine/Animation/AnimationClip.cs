/*
 * Builds a clip track by track and checks the keys up front, so that sampling can rely on them
 * without checking again. The public track methods copy their keys into separate time and value
 * arrays, and all of them end in Add, which validates and appends. Each returns the clip, so calls
 * can be chained. Animator later reads the tracks by index and samples them at a time within the
 * clip's length.
 */
using Engine.Scenes;

namespace Engine.Animation;

/// <summary>
/// A keyframed animation of a node and its descendants: tracks of local position, rotation and
/// scale over a length in seconds. A looping clip starts over at its end; another holds its
/// last pose.
/// </summary>
public sealed class AnimationClip : Asset
{
    /// <summary>
    /// Tracks are only appended, so an index keeps its track; Animator pairs the nodes it looked up
    /// with tracks by that index.
    /// </summary>
    private readonly List<AnimationTrack> tracks = [];

    public AnimationClip(string name, float lengthSeconds, bool looping = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        // The negated comparison also rejects NaN, while positive infinity passes it and needs the
        // second test.
        if (!(lengthSeconds > 0f) || !float.IsFinite(lengthSeconds))
            throw new ArgumentOutOfRangeException(nameof(lengthSeconds), lengthSeconds, $"Clip '{name}': the length must be a positive number of seconds.");
        Name = name;
        LengthSeconds = lengthSeconds;
        IsLooping = looping;
    }

    public float LengthSeconds { get; }

    public bool IsLooping { get; }

    public IReadOnlyList<AnimationTrack> Tracks => tracks;

    public AnimationClip AddPositionTrack(string path, params ReadOnlySpan<(float TimeSeconds, Vec3 Value)> keys) =>
        AddVectorTrack(path, AnimatedProperty.LocalPosition, keys);

    public AnimationClip AddScaleTrack(string path, params ReadOnlySpan<(float TimeSeconds, Vec3 Value)> keys) =>
        AddVectorTrack(path, AnimatedProperty.LocalScale, keys);

    public AnimationClip AddRotationTrack(string path, params ReadOnlySpan<(float TimeSeconds, Quat Value)> keys)
    {
        var times = new float[keys.Length];
        var values = new Quat[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            times[i] = keys[i].TimeSeconds;
            // Slerp expects unit quaternions, so keys of another length are normalized once here.
            values[i] = Quat.Normalize(keys[i].Value);
        }

        return Add(path, AnimatedProperty.LocalRotation, times, [], values);
    }

    private AnimationClip AddVectorTrack(string path, AnimatedProperty property, ReadOnlySpan<(float TimeSeconds, Vec3 Value)> keys)
    {
        var times = new float[keys.Length];
        var values = new Vec3[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            times[i] = keys[i].TimeSeconds;
            values[i] = keys[i].Value;
        }

        return Add(path, property, times, values, []);
    }

    private AnimationClip Add(string path, AnimatedProperty property, float[] times, Vec3[] vectors, Quat[] rotations)
    {
        ArgumentNullException.ThrowIfNull(path);
        var where = $"Clip '{Name}', {property} of '{path}'";
        if (times.Length == 0)
            throw new ArgumentException($"{where}: a track needs at least one key.", nameof(times));
        for (var i = 0; i < times.Length; i++)
        {
            // Both ends are allowed: a 2 s clip takes keys at 0 and 2. NaN fails the comparison
            // and is refused.
            if (!(times[i] >= 0f && times[i] <= LengthSeconds))
                throw new ArgumentOutOfRangeException(nameof(times), times[i], $"{where}: key {i} lies outside 0 to {LengthSeconds} s.");
            // Times must strictly increase, because AnimationTrack searches them by halving and
            // divides by the gap between neighbours.
            if (i > 0 && !(times[i] > times[i - 1]))
                throw new ArgumentException($"{where}: key {i} at {times[i]} s does not come after key {i - 1} at {times[i - 1]} s.", nameof(times));
        }

        foreach (var track in tracks)
        {
            if (track.Property == property && track.Path == path)
                throw new ArgumentException($"{where}: the clip already has this track.", nameof(path));
        }

        // Reached only after every check, so a refused track leaves the clip unchanged.
        tracks.Add(new AnimationTrack(path, property, times, vectors, rotations));
        return this;
    }
}
