namespace CrowdForge.Runtime.Platform;

/// <summary>One impulse that was given, and the frame it was given in.</summary>
public readonly record struct HapticImpulse(HapticStrength Strength, long Frame);
