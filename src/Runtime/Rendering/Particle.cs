using System.Numerics;

namespace CrowdForge.Runtime.Rendering;

/// <summary>The look of an effect's particles.</summary>
public enum ParticleStyle
{
    /// <summary>Paper rectangles that tumble as they fall.</summary>
    Confetti,

    /// <summary>Soft round clouds that grow and fade: dust, smoke, pops.</summary>
    Puff,

    /// <summary>Small bright glows that add light.</summary>
    Spark,

    /// <summary>Spinning gold coins.</summary>
    Coin,
}

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public Quaternion Rotation;

    /// <summary>Axis times speed in radians per second.</summary>
    public Vector3 Spin;

    public float StartSize;
    public float Size;
    public float Age;
    public float Lifetime;
    public Color Color;

    /// <summary>How far through its life the particle is, 0 to 1.</summary>
    public readonly float Progress => Lifetime <= 0f ? 1f : Math.Clamp(Age / Lifetime, 0f, 1f);
}
