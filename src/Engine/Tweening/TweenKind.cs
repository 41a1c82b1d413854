/*
 * Selects what TweenEngine's Begin reads as the start and what Apply writes.
 */
namespace Engine.Tweening;

internal enum TweenKind : byte
{
    Position,
    LocalPosition,
    LocalX,
    LocalY,
    LocalZ,
    Scale,
    LocalRotation,
    LocalEulerAngles,
    PunchScale,
    Float,
    FloatWithContext,
    Int,
    IntWithContext,
}
