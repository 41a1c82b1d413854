using System.Diagnostics.CodeAnalysis;
using Engine.Platform;

namespace utilkit;

/// <summary>Shuffling, random picks, the null-or-empty test and a walk with an action, for lists of any element type.</summary>
public static class ListExtensions
{
    /// <summary>
    /// Permutes <paramref name="ts"/> in place by a forward Fisher-Yates walk over the shared
    /// random generator: exactly n - 1 draws, the i-th from i to n - 1, so a seeded generator
    /// gives the same permutation every time.
    /// </summary>
    public static void Shuffle<T>(this IList<T> ts)
    {
        ArgumentNullException.ThrowIfNull(ts);
        var n = ts.Count;
        if (n - 1 < 1)
            return;
        var random = RandomSource.Shared;
        for (var i = 0; i < n - 1; i++)
        {
            var j = random.Range(i, n);
            var a = ts[j];
            var b = ts[i];
            ts[i] = a;
            ts[j] = b;
        }
    }

    /// <summary>A uniformly chosen element, or the element type's default for a null or empty list (drawing nothing then).</summary>
    public static T? GetRandom<T>(this IList<T>? ts) =>
        ts.IsNullOrEmpty() ? default : ts[RandomSource.Shared.Range(0, ts.Count)];

    public static bool IsNullOrEmpty<T>([NotNullWhen(false)] this IList<T>? ts) => ts is null || ts.Count == 0;

    /// <summary>Calls <paramref name="action"/> on each element in order; a failure ends the walk and reaches the caller.</summary>
    public static void ForEach<T>(this IEnumerable<T> array, Action<T> action)
    {
        ArgumentNullException.ThrowIfNull(array);
        ArgumentNullException.ThrowIfNull(action);
        using var enumerator = array.GetEnumerator();
        while (enumerator.MoveNext())
            action(enumerator.Current);
    }
}
