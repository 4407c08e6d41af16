using CrowdForge.Runtime.Rendering;

namespace Tolvane;

/// <summary>A particle effect that lives in a pool; the effect plays afresh each time the pool switches the copy on.</summary>
public sealed class PooledEffect : PoolObject
{
    private ParticleEffect? effect;

    /// <summary>How long one play lasts, so a caller knows when to hand the copy back.</summary>
    public float Duration => Effect?.duration ?? 0f;

    private ParticleEffect? Effect => effect ??= GetComponent<ParticleEffect>();
}
