using Engine;
using Engine.Platform;

namespace Game.Solver;

/// <summary>
/// The difficulty test's quick model of a level, in flat arrays: the parts still needed, a row
/// of so many places, and one queue per column drawn from its end. One play draws a column at
/// random (again until it has codes left), appends the code, merges any three equal codes once,
/// then serves one needed part once, and wins when every queue or every need is used up. It
/// differs from the game on purpose (the game takes from the front, serves before merging and
/// needs every part); the solver's <see cref="Rules"/> play the game's way.
/// Everything is set up once; a play allocates nothing.
/// </summary>
public sealed class DifficultyModel
{
    private const int MergeCount = 3;

    // Codes are indexes into this table; next[i] is the index of the level above code i.
    private readonly Int2[] codes;
    private readonly int[] next;

    private readonly int capacity;
    private readonly int[] queueCodes;
    private readonly int[] queueStart;
    private readonly int[] queueLength;
    private readonly int totalCodes;
    private readonly int[] partCodes;

    // Scratch of one play.
    private readonly int[] left;
    private readonly int[] needed;
    private readonly int[] row;
    private readonly int[] counts;

    /// <summary>
    /// A model of <paramref name="capacity"/> row places, the queues as the columns hold them
    /// (next first; the model draws from the end) and the needed parts in the phone's order.
    /// </summary>
    public DifficultyModel(int capacity, IReadOnlyList<IReadOnlyList<Int2>> queues, IReadOnlyList<Int2> parts)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(capacity);
        this.capacity = capacity;
        var table = new Dictionary<Int2, int>();
        var list = new List<Int2>();
        int IndexOf(Int2 code)
        {
            if (!table.TryGetValue(code, out var index))
            {
                index = list.Count;
                table.Add(code, index);
                list.Add(code);
            }

            return index;
        }

        queueStart = new int[queues.Count];
        queueLength = new int[queues.Count];
        var flat = new List<int>();
        // A type's material in level-1 pieces bounds the highest level merges can reach.
        var material = new Dictionary<int, long>();
        for (var c = 0; c < queues.Count; c++)
        {
            queueStart[c] = flat.Count;
            queueLength[c] = queues[c].Count;
            foreach (var code in queues[c])
            {
                flat.Add(IndexOf(code));
                material[code.X] = material.GetValueOrDefault(code.X) + Material(code.Y);
            }
        }

        queueCodes = [.. flat];
        totalCodes = flat.Count;
        partCodes = new int[parts.Count];
        for (var p = 0; p < parts.Count; p++)
            partCodes[p] = IndexOf(parts[p]);

        // Every level a merge can make gets a code; the level above the top one never occurs.
        for (var i = 0; i < list.Count; i++)
        {
            var code = list[i];
            if (Material(code.Y + 1) <= material.GetValueOrDefault(code.X))
                IndexOf(code with { Y = code.Y + 1 });
        }

        codes = [.. list];
        next = new int[codes.Length];
        for (var i = 0; i < codes.Length; i++)
            next[i] = table.TryGetValue(codes[i] with { Y = codes[i].Y + 1 }, out var up) ? up : -1;

        left = new int[queues.Count];
        needed = new int[parts.Count];
        row = new int[Math.Max(capacity, 1)];
        counts = new int[codes.Length];
    }

    public int Capacity => capacity;

    public int ColumnCount => queueLength.Length;

    /// <summary>Codes in all queues together.</summary>
    public int PieceCount => totalCodes;

    /// <summary>One random play; true when it wins.</summary>
    public bool Play(RandomSource random)
    {
        var columns = queueLength.Length;
        Array.Copy(queueLength, left, columns);
        Array.Copy(partCodes, needed, partCodes.Length);
        var neededCount = partCodes.Length;
        var remaining = totalCodes;
        var rowCount = 0;
        // How many codes of the row stand three or more times.
        var triples = 0;
        var won = false;
        while (true)
        {
            if (remaining == 0 || neededCount == 0)
            {
                won = true;
                break;
            }

            if (rowCount >= capacity)
                break;

            int column;
            do
            {
                column = random.Range(0, columns);
            }
            while (left[column] == 0);

            var drawn = queueCodes[queueStart[column] + --left[column]];
            remaining--;
            Absorb(drawn, ref rowCount, ref triples, ref neededCount);
        }

        for (var i = 0; i < rowCount; i++)
            counts[row[i]] = 0;
        return won;
    }

    // One drawn code: it joins the row's end, then one merge at most, then one part served at most.
    private void Absorb(int drawn, ref int rowCount, ref int triples, ref int neededCount)
    {
        row[rowCount++] = drawn;
        if (++counts[drawn] == MergeCount)
            triples++;

        if (triples > 0)
            MergeFirst(ref rowCount, ref triples);

        for (var k = 0; k < neededCount; k++)
        {
            var code = needed[k];
            if (counts[code] == 0)
                continue;
            RemoveFirst(code, ref rowCount);
            if (counts[code]-- == MergeCount)
                triples--;
            Array.Copy(needed, k + 1, needed, k, neededCount - k - 1);
            neededCount--;
            return;
        }
    }

    /// <summary>
    /// One draw of <paramref name="drawn"/> onto a row and a list of needs given as codes, as a
    /// play makes it; for checking the order of its steps. Every code must be one the model knows.
    /// </summary>
    internal (Int2[] Row, Int2[] Needed) DrawOnto(IReadOnlyList<Int2> rowBefore, IReadOnlyList<Int2> neededBefore, Int2 drawn)
    {
        if (rowBefore.Count + 1 > row.Length || neededBefore.Count > needed.Length)
            throw new ArgumentException("The row or the needs are larger than the model holds.");
        var rowCount = 0;
        var triples = 0;
        foreach (var code in rowBefore)
        {
            var index = Index(code);
            row[rowCount++] = index;
            if (++counts[index] == MergeCount)
                triples++;
        }

        var neededCount = 0;
        foreach (var code in neededBefore)
            needed[neededCount++] = Index(code);
        Absorb(Index(drawn), ref rowCount, ref triples, ref neededCount);
        var rowAfter = new Int2[rowCount];
        for (var i = 0; i < rowCount; i++)
        {
            rowAfter[i] = codes[row[i]];
            counts[row[i]] = 0;
        }

        var neededAfter = new Int2[neededCount];
        for (var i = 0; i < neededCount; i++)
            neededAfter[i] = codes[needed[i]];
        return (rowAfter, neededAfter);
    }

    private int Index(Int2 code)
    {
        var index = Array.IndexOf(codes, code);
        return index >= 0 ? index : throw new ArgumentException($"The model knows no code {code}.", nameof(code));
    }

    // The leftmost code that stands three times: its first three places go, the level above joins the end.
    private void MergeFirst(ref int rowCount, ref int triples)
    {
        var p = 0;
        while (counts[row[p]] < MergeCount)
            p++;
        var code = row[p];
        var removed = 0;
        var write = p;
        for (var read = p; read < rowCount; read++)
        {
            if (removed < MergeCount && row[read] == code)
            {
                removed++;
                continue;
            }

            row[write++] = row[read];
        }

        rowCount = write;
        var before = counts[code];
        counts[code] = before - MergeCount;
        if (counts[code] < MergeCount)
            triples--;

        var up = next[code];
        if (up < 0)
            throw new InvalidOperationException($"The difficulty model has no code above {codes[code]}.");
        row[rowCount++] = up;
        if (++counts[up] == MergeCount)
            triples++;
    }

    private void RemoveFirst(int code, ref int rowCount)
    {
        var at = 0;
        while (row[at] != code)
            at++;
        Array.Copy(row, at + 1, row, at, rowCount - at - 1);
        rowCount--;
    }

    private static long Material(int level) => level <= 1 ? 1 : (long)Math.Pow(3, Math.Min(level - 1, 39));
}
