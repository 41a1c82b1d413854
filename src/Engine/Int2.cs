namespace Engine;

/// <summary>A pair of 32-bit integers: grid positions, and piece codes (X = type, Y = level).</summary>
public readonly record struct Int2(int X, int Y)
{
    public static readonly Int2 Zero = new(0, 0);

    public static Int2 operator +(Int2 a, Int2 b) => new(a.X + b.X, a.Y + b.Y);
    public static Int2 operator -(Int2 a, Int2 b) => new(a.X - b.X, a.Y - b.Y);

    public override string ToString() => $"({X}, {Y})";
}
