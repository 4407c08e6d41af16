using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;

namespace Tolvane;

/// <summary>Per-level values for the boss finale, read by the boss-level controllers.</summary>
public sealed class LevelVariableHolder : Component
{
    public float bossHPCoef = 1f;

    /// <summary>The share of its health the boss gains each time the level list has been played through.</summary>
    public float bossHPCycleGrowth = 0.02f;
    public ParticleEffect? finalParticleSystem;
}
