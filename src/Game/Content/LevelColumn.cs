using Engine;

namespace Game.Content;

/// <summary>A player column: how many slots it shows and its queue of codes, next first.</summary>
public sealed class LevelColumn(int slots, IEnumerable<Int2> queue)
{
    public int Slots { get; } = slots;

    /// <summary>The queue; the level tool rewrites it.</summary>
    public List<Int2> Queue { get; } = [.. queue];
}
