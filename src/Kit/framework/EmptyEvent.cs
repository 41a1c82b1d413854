using Engine.Events;

namespace utilkit;

/// <summary>Listeners called without an argument.</summary>
public class EmptyEvent : CallbackList
{
}
