using Engine;
using Game.Content;

namespace Game.Solver;

/// <summary>
/// A level reduced to what the rules read: each column's codes front first (the shown slots are
/// the first codes of its queue), the parts in the order the phone lists them (row by row, left
/// to right), the merge row's capacity and each type's last level. A code is one byte: type in
/// the high four bits, level in the low four, so byte order is the row's sort order.
/// </summary>
public sealed class LevelModel
{
    public const int MaxColumns = 16;
    public const int MaxCapacity = 16;
    public const int MaxParts = 32;
    public const int MaxColumnLength = 255;

    public LevelModel(int capacity, byte[][] columns, byte[] parts, byte[] lastLevels)
    {
        if (capacity < 0 || capacity > MaxCapacity)
            throw new ArgumentOutOfRangeException(nameof(capacity), capacity, $"The model holds rows of at most {MaxCapacity} slots.");
        if (columns.Length > MaxColumns)
            throw new ArgumentOutOfRangeException(nameof(columns), columns.Length, $"The model holds at most {MaxColumns} columns.");
        if (parts.Length > MaxParts)
            throw new ArgumentOutOfRangeException(nameof(parts), parts.Length, $"The model holds at most {MaxParts} parts.");
        foreach (var column in columns)
        {
            if (column.Length > MaxColumnLength)
                throw new ArgumentOutOfRangeException(nameof(columns), column.Length, $"The model holds columns of at most {MaxColumnLength} codes.");
        }

        Capacity = capacity;
        Columns = columns;
        Parts = parts;
        LastLevels = lastLevels;
    }

    public int Capacity { get; }

    public byte[][] Columns { get; }

    public byte[] Parts { get; }

    /// <summary>Indexed by type (index 0 unused).</summary>
    public byte[] LastLevels { get; }

    public uint AllParts => Parts.Length == 32 ? uint.MaxValue : (1u << Parts.Length) - 1u;

    public static LevelModel From(LevelFile level, IReadOnlyList<TypeClass> types)
    {
        var columns = level.Columns.Select(c => c.Queue.Select(Encode).ToArray()).ToArray();
        // The phone lists its parts in scene order: rows in order, and left to right in each row.
        var parts = level.Parts.OrderBy(p => p.Place.Y).ThenBy(p => p.Place.X).Select(p => Encode(p.Code)).ToArray();
        var last = new byte[types.Count + 1];
        for (var t = 1; t <= types.Count; t++)
            last[t] = (byte)Math.Min(15, types[t - 1].levels.Length);
        return new LevelModel(level.MergeSlots, columns, parts, last);
    }

    public static byte Encode(Int2 code)
    {
        if (code.X is < 1 or > 15 || code.Y is < 1 or > 15)
            throw new ArgumentOutOfRangeException(nameof(code), code, "The model holds types and levels from 1 to 15.");
        return (byte)(code.X << 4 | code.Y);
    }

    public static Int2 Decode(byte code) => new(code >> 4, code & 15);

    /// <summary>The board as the level starts: empty row, full columns, every part needed.</summary>
    public BoardState Start => new() { Needed = AllParts };
}
