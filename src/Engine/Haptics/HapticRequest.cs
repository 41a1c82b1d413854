namespace Engine.Haptics;

/// <summary>One impact a recording device was asked for, and whether it was produced.</summary>
public readonly record struct HapticRequest(HapticImpact Impact, bool Produced);
