/*
 * Checks how a ParticleEffect emits, ages, caps, stops and clears its particles. Effect builds one
 * in the test's world and starts it, and Run steps that world in sixtieths of a second, so that
 * counts can be worked out from duration, lifetime, burst and rate.
 */
using System.Numerics;
using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.Tests.Support;

namespace CrowdForge.Runtime.Tests.Rendering;

public sealed class ParticleEffectTests : IDisposable
{
    private readonly TestWorld test = new();

    public void Dispose() => test.Dispose();

    /// <summary>
    /// The burst comes out at once. At 0.6 seconds emission is over but the particles are 0.6 old,
    /// and at 1.1 they have outlived their 1 second.
    /// </summary>
    [Fact]
    public void A_burst_plays_for_its_main_duration_and_until_its_last_particle_dies()
    {
        var effect = Effect(duration: 0.5f, lifetime: 1f);
        Assert.True(effect.IsPlaying);
        Assert.Equal(10, effect.ParticleCount);

        Run(0.6f);
        Assert.False(effect.IsEmitting);
        Assert.True(effect.IsPlaying, "particles from the burst still live");

        Run(0.5f);
        Assert.False(effect.IsPlaying);
        Assert.Equal(0, effect.ParticleCount);
    }

    /// <summary>
    /// The first burst is dead at 0.4. The next comes at 0.5, so its ten particles are about 0.1
    /// old at 0.6.
    /// </summary>
    [Fact]
    public void A_looping_effect_bursts_again_at_the_start_of_every_cycle()
    {
        var effect = Effect(duration: 0.5f, lifetime: 0.3f);
        effect.looping = true;

        Run(0.4f);
        Assert.Equal(0, effect.ParticleCount);
        Run(0.2f);
        Assert.Equal(10, effect.ParticleCount);
        Run(3f);
        Assert.True(effect.IsPlaying);
    }

    [Fact]
    public void The_rate_spreads_particles_over_the_duration_and_the_cap_holds()
    {
        var effect = Effect(duration: 1f, lifetime: 5f, burst: 0);
        effect.rate = 30f;
        effect.maxParticles = 20;
        effect.Play();

        Run(0.5f);
        // 30 a second for half a second makes 15, give or take one for the size of the steps.
        Assert.InRange(effect.ParticleCount, 14, 16);
        Run(2f);
        // A full second would emit 30 and none has died yet, so only the cap explains 20.
        Assert.Equal(20, effect.ParticleCount);
    }

    [Fact]
    public void Stop_ends_the_emission_and_can_clear_the_particles()
    {
        var effect = Effect(duration: 5f, lifetime: 5f);
        effect.rate = 10f;

        effect.Stop();
        var left = effect.ParticleCount;
        // A rate of 10 would have added particles in this second if emission went on.
        Run(1f);
        Assert.Equal(left, effect.ParticleCount);
        Assert.True(effect.IsPlaying);

        effect.Stop(clear: true);
        Assert.False(effect.IsPlaying);
    }

    [Fact]
    public void Particles_fall_under_gravity_and_live_in_world_space()
    {
        var effect = Effect(duration: 1f, lifetime: 10f);
        // Removes the burst that left with the old speed, so only particles from the next Play are
        // checked.
        effect.Clear();
        effect.gravity = 10f;
        effect.speed = Vector2.Zero;
        effect.Play();

        effect.Node.Position = new Vector3(100f, 0f, 0f);
        Run(1f);

        foreach (var particle in effect.Particles)
        {
            // Free fall gives 10 / 2 × 1² = 5 down; the limit of 4 allows for stepping.
            Assert.True(particle.Position.Y < -4f, "fell");
            Assert.Equal(0f, particle.Position.X, 3);
        }
    }

    [Fact]
    public void Only_active_effects_are_in_the_render_world()
    {
        var effect = Effect(duration: 1f, lifetime: 1f);
        var particles = RenderWorld.Of(test.World).Particles;
        Assert.Equal(1, particles.Count);

        effect.SceneObject.SetActive(false);
        Assert.Equal(0, particles.Count);
        Assert.False(effect.IsPlaying, "a hidden effect is cleared");
    }

    /// <summary>
    /// Clear and Play come after the settings, so the effect starts afresh with them and the burst
    /// is out on return.
    /// </summary>
    private ParticleEffect Effect(float duration, float lifetime, int burst = 10)
    {
        var effect = new SceneObject("effect").AddComponent<ParticleEffect>();
        effect.duration = duration;
        effect.lifetime = new Vector2(lifetime, lifetime);
        effect.burst = burst;
        effect.Clear();
        effect.Play();
        return effect;
    }

    private void Run(float seconds) => test.Step((int)MathF.Round(seconds * 60f));
}
