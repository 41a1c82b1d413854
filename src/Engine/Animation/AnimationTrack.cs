namespace Engine.Animation;

/// <summary>
/// Keyframes of one local transform property of one node, found from the animator's node by a
/// relative path of child names ("" for the animator's own node, "Body/Lid" for a grandchild).
/// Values between keys are interpolated linearly (rotations spherically); before the first key
/// and after the last the nearest key holds.
/// </summary>
public sealed class AnimationTrack
{
    private readonly float[] times;
    private readonly Vec3[] vectors;
    private readonly Quat[] rotations;

    internal AnimationTrack(string path, AnimatedProperty property, float[] times, Vec3[] vectors, Quat[] rotations)
    {
        Path = path;
        Property = property;
        this.times = times;
        this.vectors = vectors;
        this.rotations = rotations;
    }

    public string Path { get; }

    public AnimatedProperty Property { get; }

    public ReadOnlySpan<float> KeyTimes => times;

    /// <summary>The position or scale at <paramref name="timeSeconds"/> into the clip.</summary>
    public Vec3 SampleVector(float timeSeconds)
    {
        if (Property == AnimatedProperty.LocalRotation)
            throw new InvalidOperationException($"Track '{Path}' holds rotations.");
        var i = Segment(timeSeconds, out var t);
        return t == 0f ? vectors[i] : Vec3.Lerp(vectors[i], vectors[i + 1], t);
    }

    /// <summary>The rotation at <paramref name="timeSeconds"/> into the clip.</summary>
    public Quat SampleRotation(float timeSeconds)
    {
        if (Property != AnimatedProperty.LocalRotation)
            throw new InvalidOperationException($"Track '{Path}' holds {Property}, not rotations.");
        var i = Segment(timeSeconds, out var t);
        return t == 0f ? rotations[i] : Quat.Slerp(rotations[i], rotations[i + 1], t);
    }

    // The key at or before the time, and how far the time is towards the next key.
    private int Segment(float timeSeconds, out float fraction)
    {
        fraction = 0f;
        var last = times.Length - 1;
        if (timeSeconds <= times[0])
            return 0;
        if (timeSeconds >= times[last])
            return last;
        var low = 0;
        var high = last;
        while (high - low > 1)
        {
            var middle = (low + high) >> 1;
            if (times[middle] <= timeSeconds)
                low = middle;
            else
                high = middle;
        }

        fraction = (timeSeconds - times[low]) / (times[low + 1] - times[low]);
        return low;
    }
}
