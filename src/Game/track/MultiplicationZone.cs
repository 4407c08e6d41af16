using CrowdForge.Runtime.Scenes;

/// <summary>Marks the root of the row of scored strips the defeated boss is launched across.</summary>
public sealed class MultiplicationZone : Component
{
}
