using Engine;
using Engine.Events;

namespace utilkit;

/// <summary>Listeners that receive a pointer event's record as it came.</summary>
public class PointerEventDataEvent : CallbackList<PointerRecord>
{
}
