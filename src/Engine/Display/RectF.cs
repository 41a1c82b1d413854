using System.Globalization;

namespace Engine.Display;

/// <summary>
/// A rectangle of floats: <see cref="X"/>, <see cref="Y"/> is its minimum corner. Which way y
/// grows is the user's: up for the UI (origin lower left), down for the debug GUI (origin top left).
/// </summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public Vec2 Min => new(X, Y);

    public Vec2 Max => new(X + Width, Y + Height);

    public Vec2 Size => new(Width, Height);

    public Vec2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    public float XMax => X + Width;

    public float YMax => Y + Height;

    public static RectF FromMinMax(Vec2 min, Vec2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    /// <summary>Inside or on the edge.</summary>
    public bool Contains(Vec2 point) => point.X >= X && point.X <= X + Width && point.Y >= Y && point.Y <= Y + Height;

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"RectF({X:0.###}, {Y:0.###}, {Width:0.###} x {Height:0.###})");
}
