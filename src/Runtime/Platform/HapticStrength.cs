namespace CrowdForge.Runtime.Platform;

/// <summary>How strong a haptic impulse is.</summary>
public enum HapticStrength
{
    Light,
    Medium,
    Heavy,
}
