using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;

namespace Tolvane;

/// <summary>Per-level values for the boss finale, read by the boss-level controllers.</summary>
public sealed class LevelVariableHolder : Component
{
    public float bossHPCoef = 1f;
    public ParticleEffect? finalParticleSystem;
}
