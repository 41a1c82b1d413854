using Engine.Platform;

namespace Kit.Tests.utilities;

/// <summary>
/// Stands in for the shared generator while installed: each draw returns the next scripted value
/// and is recorded with its bounds. A draw nobody scripted fails the test.
/// </summary>
public sealed class ScriptedRandom : RandomSource, IDisposable
{
    private readonly RandomSource previous;
    private readonly Queue<float> floats;
    private readonly Queue<int> ints;

    private ScriptedRandom(IEnumerable<float> floats, IEnumerable<int> ints)
        : base(0)
    {
        previous = Shared;
        this.floats = new Queue<float>(floats);
        this.ints = new Queue<int>(ints);
    }

    public List<(float Min, float Max)> FloatDraws { get; } = [];

    public List<(int Min, int Max)> IntDraws { get; } = [];

    public static ScriptedRandom Install(float[]? floats = null, int[]? ints = null)
    {
        var random = new ScriptedRandom(floats ?? [], ints ?? []);
        Shared = random;
        return random;
    }

    public override float Range(float min, float max)
    {
        FloatDraws.Add((min, max));
        return floats.Count > 0 ? floats.Dequeue() : throw new InvalidOperationException($"Unscripted float draw from {min} to {max}.");
    }

    public override int Range(int minInclusive, int maxExclusive)
    {
        IntDraws.Add((minInclusive, maxExclusive));
        return ints.Count > 0 ? ints.Dequeue() : throw new InvalidOperationException($"Unscripted integer draw from {minInclusive} to {maxExclusive}.");
    }

    public void Dispose() => Shared = previous;
}
