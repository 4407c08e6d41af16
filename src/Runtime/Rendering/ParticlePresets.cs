using System.Numerics;

namespace CrowdForge.Runtime.Rendering;

/// <summary>Ready settings for the effects the game shows most: confetti, coin bursts, sparks and puffs.</summary>
public static class ParticlePresets
{
    public static readonly Color[] Party =
    [
        new(1f, 0.3f, 0.35f),
        new(1f, 0.82f, 0.2f),
        new(0.3f, 0.85f, 0.45f),
        new(0.3f, 0.6f, 1f),
        new(0.85f, 0.45f, 1f),
        new(1f, 1f, 1f),
    ];

    /// <summary>A shower of paper shot upwards that tumbles down slowly.</summary>
    public static ParticleEffect Confetti(this ParticleEffect effect)
    {
        effect.style = ParticleStyle.Confetti;
        effect.duration = 1.5f;
        effect.burst = 70;
        effect.maxParticles = 260;
        effect.lifetime = new Vector2(2.4f, 3.4f);
        effect.speed = new Vector2(5f, 10f);
        effect.size = new Vector2(0.22f, 0.32f);
        effect.coneAngle = 35f;
        effect.gravity = 6f;
        effect.drag = 1.6f;
        effect.spin = 540f;
        effect.colors = Party;
        return effect;
    }

    /// <summary>Coins that pop out in a fountain and spin as they fall.</summary>
    public static ParticleEffect CoinBurst(this ParticleEffect effect)
    {
        effect.style = ParticleStyle.Coin;
        effect.duration = 1f;
        effect.burst = 14;
        effect.maxParticles = 60;
        effect.lifetime = new Vector2(0.9f, 1.3f);
        effect.speed = new Vector2(4f, 7f);
        effect.size = new Vector2(0.35f, 0.45f);
        effect.coneAngle = 30f;
        effect.gravity = 14f;
        effect.spin = 720f;
        effect.colors = [new Color(1f, 0.8f, 0.15f)];
        return effect;
    }

    /// <summary>Bright specks flying out in every direction and fading fast.</summary>
    public static ParticleEffect Sparks(this ParticleEffect effect)
    {
        effect.style = ParticleStyle.Spark;
        effect.duration = 0.6f;
        effect.burst = 24;
        effect.maxParticles = 80;
        effect.lifetime = new Vector2(0.35f, 0.7f);
        effect.speed = new Vector2(3f, 7f);
        effect.size = new Vector2(0.12f, 0.25f);
        effect.coneAngle = 180f;
        effect.drag = 3f;
        effect.colors = [new Color(1f, 0.95f, 0.6f), new Color(1f, 0.7f, 0.25f)];
        return effect;
    }

    /// <summary>Soft round clouds that swell and fade: dust, smoke, pops.</summary>
    public static ParticleEffect Puff(this ParticleEffect effect)
    {
        effect.style = ParticleStyle.Puff;
        effect.duration = 0.5f;
        effect.burst = 10;
        effect.maxParticles = 40;
        effect.lifetime = new Vector2(0.6f, 1f);
        effect.speed = new Vector2(0.6f, 1.6f);
        effect.size = new Vector2(0.5f, 0.8f);
        effect.coneAngle = 80f;
        effect.growth = 2.2f;
        effect.drag = 2f;
        effect.colors = [new Color(1f, 1f, 1f, 0.8f)];
        return effect;
    }
}
