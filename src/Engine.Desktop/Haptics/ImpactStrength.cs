/*
 * Grades an impact in three steps, numbered 0 to 2.
 */
namespace Engine.Desktop.Haptics;

internal enum ImpactStrength
{
    Light,
    Medium,
    Heavy,
}
