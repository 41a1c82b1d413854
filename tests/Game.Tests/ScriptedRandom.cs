using Engine.Platform;

namespace Game.Tests;

/// <summary>
/// Stands in for the shared generator while installed: each integer draw returns the next
/// scripted value (then the last one again). Unscripted float draws fail the test.
/// </summary>
public sealed class ScriptedRandom : RandomSource, IDisposable
{
    private readonly RandomSource previous;
    private readonly Queue<int> ints;
    private int last;

    private ScriptedRandom(IEnumerable<int> ints)
        : base(0)
    {
        previous = Shared;
        this.ints = new Queue<int>(ints);
    }

    public int Draws { get; private set; }

    public static ScriptedRandom Install(params int[] ints)
    {
        var random = new ScriptedRandom(ints);
        Shared = random;
        return random;
    }

    public override int Range(int minInclusive, int maxExclusive)
    {
        Draws++;
        if (ints.Count > 0)
            last = ints.Dequeue();
        Assert.InRange(last, minInclusive, maxExclusive - 1);
        return last;
    }

    public override float Range(float min, float max) => throw new InvalidOperationException($"Unscripted float draw from {min} to {max}.");

    public void Dispose() => Shared = previous;
}
