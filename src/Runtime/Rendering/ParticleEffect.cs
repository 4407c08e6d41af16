using System.Numerics;
using CrowdForge.Runtime.Scenes;

namespace CrowdForge.Runtime.Rendering;

/// <summary>
/// A burst or stream of particles from its node. It emits for its main <see cref="duration"/>
/// (a burst at the start of every cycle plus a steady rate), then stops unless looping; it is
/// playing while it emits or any particle lives. Particles move in world space on game time.
/// </summary>
public sealed class ParticleEffect : Component, IRenderSetMember
{
    private static uint seeds = 0x9E3779B9u;

    public ParticleStyle style = ParticleStyle.Confetti;

    /// <summary>Seconds of one emission cycle.</summary>
    public float duration = 1f;

    public bool looping;
    public bool playWhenActivated = true;

    /// <summary>Particles released at once at the start of every cycle.</summary>
    public int burst = 20;

    /// <summary>Particles released per second during a cycle.</summary>
    public float rate;

    public int maxParticles = 128;

    /// <summary>Seconds a particle lives, between x and y.</summary>
    public Vector2 lifetime = new(1f, 1.5f);

    /// <summary>Starting speed in world units per second, between x and y.</summary>
    public Vector2 speed = new(2f, 4f);

    /// <summary>Starting size in world units, between x and y.</summary>
    public Vector2 size = new(0.15f, 0.25f);

    /// <summary>Widest angle from the node's up axis a particle sets off at, in degrees (180: every way).</summary>
    public float coneAngle = 30f;

    /// <summary>Particles start anywhere inside a ball of this radius around the node.</summary>
    public float radius;

    /// <summary>Downward acceleration, world units per second squared.</summary>
    public float gravity;

    /// <summary>Fraction of its speed a particle loses per second.</summary>
    public float drag;

    /// <summary>Fastest tumble in degrees per second.</summary>
    public float spin;

    /// <summary>Size at the end of life as a multiple of the starting size.</summary>
    public float growth = 1f;

    /// <summary>Each particle takes one of these colours at random.</summary>
    public Color[] colors = [Color.White];

    private Particle[] particles = [];
    private int count;
    private float cycleTime;
    private float rateDebt;
    private uint random;

    int IRenderSetMember.RenderSetSlot { get; set; } = -1;

    /// <summary>Releasing particles: between Play and the end of the last cycle (never ending when looping) or Stop.</summary>
    public bool IsEmitting { get; private set; }

    /// <summary>Emitting, or particles still alive.</summary>
    public bool IsPlaying => IsEmitting || count > 0;

    public int ParticleCount => count;

    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>Starts a fresh cycle with its burst, keeping particles already alive.</summary>
    public void Play()
    {
        EnsureCapacity();
        IsEmitting = true;
        cycleTime = 0f;
        rateDebt = 0f;
        Emit(burst);
    }

    /// <summary>Stops releasing particles; live ones finish their lives unless <paramref name="clear"/> removes them.</summary>
    public void Stop(bool clear = false)
    {
        IsEmitting = false;
        if (clear)
        {
            Clear();
        }
    }

    public void Clear() => count = 0;

    /// <summary>Moves the effect on by a step of game time; the frame step calls it.</summary>
    public void Advance(float deltaTime)
    {
        if (deltaTime <= 0f)
        {
            return;
        }

        Age(deltaTime);
        if (!IsEmitting)
        {
            return;
        }

        cycleTime += deltaTime;
        var emitting = MathF.Min(deltaTime, MathF.Max(0f, duration - (cycleTime - deltaTime)));
        rateDebt += rate * emitting;
        var due = (int)rateDebt;
        rateDebt -= due;
        Emit(due);
        if (cycleTime < duration)
        {
            return;
        }

        if (looping && duration > 0f)
        {
            cycleTime %= duration;
            Emit(burst);
        }
        else
        {
            IsEmitting = false;
        }
    }

    protected override void Activated()
    {
        RenderWorld.Of(World).Particles.Add(this);
        if (playWhenActivated)
        {
            Play();
        }
    }

    protected override void Deactivated()
    {
        RenderWorld.Of(World).Particles.Remove(this);
        Stop(clear: true);
    }

    protected override void Frame() => Advance(World.Clock.DeltaTime);

    private void EnsureCapacity()
    {
        var capacity = Math.Max(1, maxParticles);
        if (particles.Length != capacity)
        {
            Array.Resize(ref particles, capacity);
            count = Math.Min(count, capacity);
        }

        if (random == 0)
        {
            seeds = (seeds * 1664525u) + 1013904223u;
            random = seeds | 1u;
        }
    }

    private void Age(float deltaTime)
    {
        var fall = new Vector3(0f, -gravity * deltaTime, 0f);
        var keep = MathF.Max(0f, 1f - (drag * deltaTime));
        for (var i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            p.Age += deltaTime;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[count - 1];
                count--;
                i--;
                continue;
            }

            p.Velocity = (p.Velocity + fall) * keep;
            p.Position += p.Velocity * deltaTime;
            var turn = p.Spin.Length() * deltaTime;
            if (turn > 0f)
            {
                p.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(p.Spin / p.Spin.Length(), turn) * p.Rotation);
            }

            p.Size = p.StartSize * (1f + ((growth - 1f) * p.Progress));
        }
    }

    private void Emit(int amount)
    {
        var origin = Node.Position;
        var up = Node.Up;
        for (var n = 0; n < amount && count < particles.Length; n++)
        {
            var direction = RandomDirectionInCone(up, coneAngle * MathF.PI / 180f);
            var startSize = Between(size);
            particles[count++] = new Particle
            {
                Position = origin + (RandomInBall() * radius),
                Velocity = direction * Between(speed),
                Rotation = Quaternion.CreateFromAxisAngle(RandomUnit(), Next() * MathF.Tau),
                Spin = RandomUnit() * (spin * MathF.PI / 180f * (0.5f + (0.5f * Next()))),
                StartSize = startSize,
                Size = startSize,
                Lifetime = MathF.Max(0.01f, Between(lifetime)),
                Color = colors.Length == 0 ? Color.White : colors[(int)(Next() * colors.Length) % colors.Length],
            };
        }
    }

    private Vector3 RandomDirectionInCone(Vector3 axis, float halfAngle)
    {
        // Uniform over the cap of the sphere within the angle.
        var cosMax = MathF.Cos(Math.Clamp(halfAngle, 0f, MathF.PI));
        var cos = 1f - (Next() * (1f - cosMax));
        var sin = MathF.Sqrt(MathF.Max(0f, 1f - (cos * cos)));
        var around = Next() * MathF.Tau;
        var side = MathF.Abs(axis.Y) < 0.99f ? Vector3.Normalize(Vector3.Cross(axis, Vector3.UnitY)) : Vector3.UnitX;
        var other = Vector3.Cross(axis, side);
        return (axis * cos) + (side * (sin * MathF.Cos(around))) + (other * (sin * MathF.Sin(around)));
    }

    private Vector3 RandomUnit() => RandomDirectionInCone(Vector3.UnitY, MathF.PI);

    private Vector3 RandomInBall() => RandomUnit() * MathF.Cbrt(Next());

    private float Between(Vector2 range) => range.X + ((range.Y - range.X) * Next());

    private float Next()
    {
        random ^= random << 13;
        random ^= random >> 17;
        random ^= random << 5;
        return (random >> 8) / 16777216f;
    }
}
