using Engine.Events;

namespace utilkit;

/// <summary>Listeners that receive a position or movement scaled to the reference width.</summary>
public class PositionEvent : CallbackList<Vec2>
{
}
