namespace Engine.Platform;

/// <summary>
/// The uniform random generator (xoshiro128**): integer draws exclude the upper bound, float
/// draws include both bounds. <see cref="Shared"/> is the one the game and the kit draw from;
/// seed it for reproducible runs. Draws are virtual so tests can watch them.
/// </summary>
public class RandomSource
{
    private uint s0, s1, s2, s3;

    public RandomSource(int seed) => Reseed(seed);

    /// <summary>The process-wide generator, seeded from the system at start-up.</summary>
    public static RandomSource Shared { get; set; } = new(System.Random.Shared.Next());

    public void Reseed(int seed)
    {
        // splitmix64 spreads a small seed over the whole state, so seeds 1 and 2 differ at once.
        var x = (ulong)(uint)seed;
        s0 = (uint)SplitMix(ref x);
        s1 = (uint)SplitMix(ref x);
        s2 = (uint)SplitMix(ref x);
        s3 = (uint)SplitMix(ref x);
        if ((s0 | s1 | s2 | s3) == 0)
            s0 = 1;
    }

    /// <summary>An integer from <paramref name="minInclusive"/> up to but excluding <paramref name="maxExclusive"/>; the minimum when the range is empty.</summary>
    public virtual int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive)
            return minInclusive;
        var span = (ulong)((long)maxExclusive - minInclusive);
        // Lemire's multiply-and-reject keeps every value equally likely without a division per draw.
        var product = (ulong)NextUInt() * span;
        var low = (uint)product;
        if (low < span)
        {
            var threshold = (uint)((0x1_0000_0000UL - span) % span);
            while (low < threshold)
            {
                product = (ulong)NextUInt() * span;
                low = (uint)product;
            }
        }

        return (int)(minInclusive + (long)(product >> 32));
    }

    /// <summary>A float from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public virtual float Range(float min, float max)
    {
        var t = (NextUInt() >> 8) / 16777215f;
        return t >= 1f ? max : min + (max - min) * t;
    }

    /// <summary>A float from 0 to 1, both included.</summary>
    public float Value => Range(0f, 1f);

    public uint NextUInt()
    {
        var result = RotateLeft(s1 * 5, 7) * 9;
        var t = s1 << 9;
        s2 ^= s0;
        s3 ^= s1;
        s1 ^= s2;
        s0 ^= s3;
        s2 ^= t;
        s3 = RotateLeft(s3, 11);
        return result;
    }

    private static uint RotateLeft(uint x, int k) => (x << k) | (x >> (32 - k));

    private static ulong SplitMix(ref ulong x)
    {
        var z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
