namespace Game.Solver;

/// <summary>
/// A settled board in a few words: the row's codes (sorted, greatest first, byte i is slot i),
/// how many codes each column has given, and which parts are still needed (bit i is part i).
/// A value type, so the rules and the searches allocate nothing per step.
/// </summary>
public struct BoardState : IEquatable<BoardState>
{
    public UInt128 Row;
    public UInt128 Taken;
    public uint Needed;
    public byte RowCount;

    public readonly byte RowAt(int index) => (byte)(Row >> (8 * index));

    public readonly int TakenFrom(int column) => (byte)(Taken >> (8 * column));

    public void SetTaken(int column, int count)
    {
        var shift = 8 * column;
        Taken = (Taken & ~((UInt128)0xFF << shift)) | ((UInt128)(byte)count << shift);
    }

    /// <summary>Puts <paramref name="code"/> into the row at its sorted place.</summary>
    public void Insert(byte code)
    {
        var at = 0;
        while (at < RowCount && RowAt(at) >= code)
            at++;
        // Everything from the place on moves one slot right.
        var below = at == 0 ? UInt128.Zero : Row & ((UInt128.One << (8 * at)) - 1);
        var above = at >= 16 ? UInt128.Zero : Row >> (8 * at);
        Row = below | ((UInt128)code << (8 * at)) | (at + 1 >= 16 ? UInt128.Zero : above << (8 * (at + 1)));
        RowCount++;
    }

    /// <summary>Takes out <paramref name="count"/> codes starting at slot <paramref name="at"/>.</summary>
    public void RemoveAt(int at, int count = 1)
    {
        var below = at == 0 ? UInt128.Zero : Row & ((UInt128.One << (8 * at)) - 1);
        var from = at + count;
        var above = from >= 16 ? UInt128.Zero : Row >> (8 * from);
        Row = below | (at >= 16 ? UInt128.Zero : above << (8 * at));
        RowCount -= (byte)count;
    }

    /// <summary>The leftmost slot holding <paramref name="code"/>, or -1.</summary>
    public readonly int IndexOf(byte code)
    {
        for (var i = 0; i < RowCount; i++)
        {
            if (RowAt(i) == code)
                return i;
        }

        return -1;
    }

    public readonly bool Equals(BoardState other) =>
        Row == other.Row && Taken == other.Taken && Needed == other.Needed && RowCount == other.RowCount;

    public override readonly bool Equals(object? obj) => obj is BoardState other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(Row, Taken, Needed);

    public static bool operator ==(BoardState left, BoardState right) => left.Equals(right);

    public static bool operator !=(BoardState left, BoardState right) => !left.Equals(right);
}
