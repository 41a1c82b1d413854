using System.Globalization;
using System.Text;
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
        return new LevelModel(level.MergeSlots, columns, parts, LastLevelsOf(types));
    }

    /// <summary>Each type's last level in the catalogue, indexed by type.</summary>
    public static byte[] LastLevelsOf(IReadOnlyList<TypeClass> types)
    {
        var last = new byte[types.Count + 1];
        for (var t = 1; t <= types.Count; t++)
            last[t] = (byte)Math.Min(15, types[t - 1].levels.Length);
        return last;
    }

    /// <summary>
    /// The board in words, the same for equal boards whatever their history: the row's codes,
    /// each column's codes still to come (front first) and the parts still needed.
    /// </summary>
    public string Describe(in BoardState state)
    {
        var text = new StringBuilder("row");
        for (var i = 0; i < state.RowCount; i++)
            text.Append(' ').Append(Decode(state.RowAt(i)));
        for (var c = 0; c < Columns.Length; c++)
        {
            text.Append(CultureInfo.InvariantCulture, $" | column {c}:");
            for (var k = state.TakenFrom(c); k < Columns[c].Length; k++)
                text.Append(' ').Append(Decode(Columns[c][k]));
        }

        text.Append(" | needed");
        for (var p = 0; p < Parts.Length; p++)
        {
            if ((state.Needed & (1u << p)) != 0)
                text.Append(' ').Append(Decode(Parts[p]));
        }

        return text.ToString();
    }

    public static byte Encode(Int2 code)
    {
        if (code.X is < 1 or > 15 || code.Y is < 1 or > 15)
            throw new ArgumentOutOfRangeException(nameof(code), code, "The model holds types and levels from 1 to 15.");
        return (byte)(code.X << 4 | code.Y);
    }

    public static Int2 Decode(byte code) => new(code >> 4, code & 15);

    /// <summary>Whether any column holds a code at all.</summary>
    public bool AnyCode => Columns.Any(c => c.Length > 0);

    /// <summary>The board as the level starts: empty row, full columns, every part needed.</summary>
    public BoardState Start => new() { Needed = AllParts };
}
