using Engine.Platform;

namespace Kit.Tests.utilities;

/// <summary>A seeded generator that remembers every integer range it was asked for.</summary>
public sealed class CountingRandom() : RandomSource(1)
{
    public List<(int Min, int Max)> IntegerDraws { get; } = [];

    public override int Range(int minInclusive, int maxExclusive)
    {
        IntegerDraws.Add((minInclusive, maxExclusive));
        return base.Range(minInclusive, maxExclusive);
    }
}
