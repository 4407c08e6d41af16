/*
 * Checks the sound catalogue by name, by waveform and in a running world. The two name arrays feed
 * both the completeness test and the theories, so a sound added to the catalogue must also go into
 * the array that fits it, which decides whether it is checked as an effect or as a loop. Both
 * theories call AssertAudible first and then check the clip it returns. The world test steps a
 * headless host by hand.
 */
using CrowdForge.Runtime;
using CrowdForge.Runtime.Audio;
using CrowdForge.Runtime.Hosts;
using CrowdForge.Runtime.Scenes;
using Tolvane.Content.Sounds;

namespace CrowdForge.Game.Tests.Sounds;

public sealed class SoundCatalogueTests
{
    /// <summary>The sound names the game asks for, letter for letter, that play once.</summary>
    private static readonly string[] EffectNames =
    [
        "Win", "Lose", "Merge", "BtnClick", "CollectUnit", "CollectBonusInLevel", "DeathUnit", "Gate",
        "DestroyGate", "Jump", "MergeInLevel", "OneToOnePanch", "OneToOneFinalPanch",
    ];

    /// <summary>The music and the footsteps, which loop.</summary>
    private static readonly string[] LoopNames = ["BossBattle", "Step"];

    public static TheoryData<string> Effects => new(EffectNames);

    public static TheoryData<string> Loops => new(LoopNames);

    [Fact]
    public void Every_sound_name_has_a_clip_and_there_are_no_others()
    {
        var expected = EffectNames.Concat(LoopNames).Order(StringComparer.Ordinal);

        // Both sides are sorted ordinally, so the catalogue's own order does not matter, but a
        // missing, extra or repeated name fails.
        Assert.Equal(expected, SoundCatalogue.Names.Order(StringComparer.Ordinal));
        Assert.Null(SoundCatalogue.Get("win"));
        Assert.Null(SoundCatalogue.Get("Music"));
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void An_effect_is_short_audible_and_starts_and_ends_in_silence(string name)
    {
        var clip = AssertAudible(name);

        Assert.InRange(clip.Length, 0.03f, 2.5f);
        Assert.InRange(MathF.Abs(clip.Samples[0]), 0f, 1e-3f);
        Assert.InRange(MathF.Abs(clip.Samples[^1]), 0f, 1e-3f);
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void A_loop_has_no_seam(string name)
    {
        var clip = AssertAudible(name);
        var samples = clip.Samples.ToArray();

        // Going round from the last sample to the first must be no bigger a step than the
        // steps the loop takes anyway; a note cut off at the end would jump far beyond them.
        var steps = samples.Zip(samples.Skip(1), static (a, b) => MathF.Abs(b - a)).Order().ToArray();
        // This takes the 99th percentile of the steps and not the largest, so a few sharp attacks
        // inside the loop cannot excuse a bad seam. With 1000 steps the index is 990, which leaves
        // nine above it.
        var usualBigStep = steps[(int)(steps.Length * 0.99)];
        Assert.InRange(clip.Length, 0.5f, 30f);
        Assert.InRange(MathF.Abs(samples[0] - samples[^1]), 0f, usualBigStep);
    }

    [Fact]
    public async Task Clips_are_made_once_and_kept()
    {
        await SoundCatalogue.PrepareAll();

        Assert.All(SoundCatalogue.Names, name => Assert.Same(SoundCatalogue.Get(name), SoundCatalogue.Get(name)));
    }

    [Fact]
    public void In_a_running_world_the_footsteps_loop_on_and_an_effect_ends()
    {
        var folder = Path.Combine(Path.GetTempPath(), "crowdforge-tests", Guid.NewGuid().ToString("N"));
        try
        {
            var host = new HeadlessHost(folder, seed: 1);
            AudioSource steps = null!;
            // The source is made in the scene's build callback, so steps stays null until LoadNow
            // runs it.
            host.World.Scenes.SetBuildList([new BuildListEntry(0, "Main", "Main", new SoundScene(() =>
                steps = new SceneObject("Step source").AddComponent<AudioSource>()))]);
            host.World.Scenes.LoadNow(0);
            var win = SoundCatalogue.Get("Win")!;
            steps.clip = SoundCatalogue.Get("Step");
            steps.loop = true;
            steps.volume = 0.3f;

            steps.Play();
            steps.PlayOneShot(win);
            // Rounds the clip up to whole frames at 60 a second and adds one, so that the effect
            // is over: 1.51 seconds gives 91 + 1 = 92 frames.
            host.Step((int)MathF.Ceiling(win.Length * 60f) + 1);

            Assert.True(steps.IsPlaying, "the footsteps went round their loop and on");
            // The one voice left is the loop; the one-shot from the same source no longer counts.
            Assert.Equal(1, AudioSystem.Of(host.World).VoiceCount);
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    private static AudioClip AssertAudible(string name)
    {
        var clip = SoundCatalogue.Get(name);
        Assert.NotNull(clip);
        Assert.Equal(name, clip.Name);
        var samples = clip.Samples.ToArray();
        // This comes before the peak check because Max passes over NaN, so a broken sample could
        // hide there.
        Assert.True(samples.All(float.IsFinite), $"{name} holds samples that are not numbers");
        Assert.InRange(samples.Max(MathF.Abs), 0.3f, 1f);
        // The root mean square catches a clip whose peak is a lone spike in near silence.
        Assert.True(MathF.Sqrt(samples.Average(s => s * s)) > 0.03f, $"{name} is all but silent");
        return clip;
    }

    private sealed class SoundScene(Action build) : ISceneSource
    {
        public void Build(Scene scene) => build();
    }
}
