using Engine.Platform;
using Game.Solver;

namespace LevelTool;

/// <summary>
/// Many random plays spread over threads. Plays go in fixed batches, each with a generator of
/// its own seeded from the seed and the batch's number, so the count of wins is the same
/// whatever the number of threads.
/// </summary>
public static class Simulation
{
    public const int BatchSize = 4096;

    /// <summary>Wins of random clicks under the game's rules.</summary>
    public static long RealRules(LevelModel level, long plays, int seed, int threads) =>
        Run(plays, seed, threads, () => random => Solver.RandomPlay(level, random));

    /// <summary>Wins of single plays of the difficulty test's quick model.</summary>
    public static long Simplified(Func<DifficultyModel> model, long plays, int seed, int threads) =>
        Run(plays, seed, threads, () =>
        {
            // Each thread plays on a model of its own: a model keeps scratch arrays.
            var own = model();
            return own.Play;
        });

    private static long Run(long plays, int seed, int threads, Func<Func<RandomSource, bool>> player)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(plays);
        ArgumentOutOfRangeException.ThrowIfLessThan(threads, 1);
        var batches = (plays + BatchSize - 1) / BatchSize;
        long wins = 0;
        Parallel.For(
            0L,
            batches,
            new ParallelOptions { MaxDegreeOfParallelism = threads },
            player,
            (batch, _, play) =>
            {
                var random = new RandomSource(BatchSeed(seed, batch));
                var count = Math.Min(BatchSize, plays - batch * BatchSize);
                var won = 0;
                for (var i = 0; i < count; i++)
                {
                    if (play(random))
                        won++;
                }

                Interlocked.Add(ref wins, won);
                return play;
            },
            _ => { });
        return wins;
    }

    private static int BatchSeed(int seed, long batch) => unchecked((int)((uint)seed * 0x9E3779B1u ^ (uint)batch * 0x85EBCA6Bu ^ (uint)(batch >> 32)));
}
