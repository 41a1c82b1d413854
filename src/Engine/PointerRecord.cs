namespace Engine;

/// <summary>
/// One pointer event: the position in screen pixels (origin lower left) and, for drags, the
/// movement since the previous drag event.
/// </summary>
public readonly record struct PointerRecord(Vec2 Position, Vec2 Delta)
{
    public PointerRecord(Vec2 position) : this(position, Vec2.Zero)
    {
    }
}
