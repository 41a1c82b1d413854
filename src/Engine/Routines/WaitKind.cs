/*
 * Selects how the scheduler parks and wakes a routine; NextFrame must stay zero, the kind of a
 * default Wait.
 */
namespace Engine.Routines;

internal enum WaitKind : byte
{
    NextFrame,
    Seconds,
    Tween,
    Routine,
    Condition,
}
