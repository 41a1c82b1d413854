namespace Engine.Haptics;

/// <summary>The strengths of a haptic impact.</summary>
public enum HapticImpact
{
    Light,
    Medium,
    Heavy,
}
