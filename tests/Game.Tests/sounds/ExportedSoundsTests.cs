using CrowdForge.Game.Tests.app;
using CrowdForge.Runtime.Audio;
using CrowdForge.Runtime.Audio.Measures;
using Tolvane.Content.Sounds;

namespace CrowdForge.Game.Tests.Sounds;

/// <summary>
/// The sounds as a player would hear them, read back from the exported files: each audible,
/// clean at its edges, as long as meant and as loud as its kind, none a copy of another, and a
/// run's mix that never clips.
/// </summary>
public sealed class ExportedSoundsTests(ExportedSounds export) : IClassFixture<ExportedSounds>
{
    /// <summary>Loudness each kind is balanced to (loudest 400 ms), and how far a sound may stray from it.</summary>
    private const double LoudnessTolerance = 3;

    private static readonly Dictionary<SoundKind, double> TargetLoudness = new()
    {
        [SoundKind.Effect] = -15,
        [SoundKind.Interface] = -22,
        [SoundKind.Music] = -20,
    };

    /// <summary>How long each sound is meant to last, in seconds, from its design: the loops exactly, effects within a range.</summary>
    private static readonly Dictionary<string, (double Shortest, double Longest)> IntendedLength = new()
    {
        ["BossBattle"] = (12.8, 12.8), // eight bars at 150 beats a minute
        ["Step"] = (1, 1), // eight footfalls a second
        ["BtnClick"] = (0.02, 0.1), // a tick under the finger
        ["DeathUnit"] = (0.05, 0.25), // heard by the dozen in a fight
        ["OneToOnePanch"] = (0.1, 0.35), // the duel's taps come quickly
        ["CollectUnit"] = (0.1, 0.4),
        ["Jump"] = (0.2, 0.5),
        ["CollectBonusInLevel"] = (0.3, 0.8),
        ["Gate"] = (0.3, 0.8),
        ["MergeInLevel"] = (0.3, 0.8),
        ["DestroyGate"] = (0.3, 1),
        ["OneToOneFinalPanch"] = (0.4, 1.2),
        ["Merge"] = (0.5, 1.2),
        ["Lose"] = (1, 3),
        ["Win"] = (1.5, 3),
    };

    /// <summary>Below this level (−40 dBFS RMS) a sound is all but silent.</summary>
    private const float SilenceFloor = 0.01f;

    /// <summary>A peak this close to full scale (−0.2 dBFS) has clipped or is about to.</summary>
    private const float FullScale = 0.977f;

    /// <summary>A lasting offset from zero larger than this thumps as the sound starts and ends.</summary>
    private const float LargestOffset = 0.01f;

    /// <summary>A jump from or to silence larger than this (−40 dBFS) is heard as a click.</summary>
    private const float ClickStep = 0.01f;

    /// <summary>
    /// Spectra closer than this, on average per band, belong to sounds a player cannot tell
    /// apart: the takes and pitches of one sound lie about this close to each other.
    /// </summary>
    private const double NearCopyDistance = 4;

    public static TheoryData<string> Files => new(SoundSheet.All.Select(sound => sound.FileName));

    [Theory]
    [MemberData(nameof(Files))]
    public void An_exported_sound_is_audible_unclipped_centred_without_clicks_as_long_and_as_loud_as_meant(string file)
    {
        var sound = SoundSheet.All.Single(s => s.FileName == file);
        var (samples, channels, rate) = export.Read(file);
        var seconds = samples.Length / (double)rate;

        Assert.Equal((1, AudioSystem.SampleRate), (channels, rate));
        Assert.True(SampleMeasures.Rms(samples) > SilenceFloor, $"{file} is all but silent");
        Assert.True(SampleMeasures.Peak(samples) < FullScale, $"{file} peaks at {SampleMeasures.Peak(samples):0.000}, at full scale");
        Assert.True(MathF.Abs(SampleMeasures.Offset(samples)) < LargestOffset, $"{file} sits {SampleMeasures.Offset(samples):0.000} off zero");
        if (sound.Loops)
        {
            Assert.True(
                SampleMeasures.SeamStep(samples) <= SampleMeasures.UsualBigStep(samples),
                $"{file} jumps {SampleMeasures.SeamStep(samples):0.0000} at its seam, more than it ever moves");
        }
        else
        {
            Assert.True(SampleMeasures.EdgeStep(samples) <= ClickStep, $"{file} clicks at an end: a step of {SampleMeasures.EdgeStep(samples):0.0000}");
        }

        if (sound.Pitch == 1f)
        {
            Assert.InRange(seconds, IntendedLength[sound.Name].Shortest, IntendedLength[sound.Name].Longest);
        }
        else
        {
            // Played faster, a sound is over sooner by just as much.
            var recorded = export.Read($"{sound.Name}.wav").Samples.Length;
            Assert.InRange(samples.Length, (recorded / sound.Pitch) - 1, (recorded / sound.Pitch) + 1);
        }

        Assert.InRange(Loudness.MaxMomentary(samples, 1, rate), TargetLoudness[sound.Kind] - LoudnessTolerance, TargetLoudness[sound.Kind] + LoudnessTolerance);
    }

    [Fact]
    public void No_two_named_sounds_have_spectra_a_player_could_mistake_for_each_other()
    {
        var spectra = SoundSheet.All
            .Where(sound => sound.Pitch == 1f)
            .Select(sound => (sound.FileName, sound.Name, Spectrum: ThirdOctaveBands.Of(export.Read(sound.FileName).Samples, AudioSystem.SampleRate)))
            .ToList();

        var pairs = from a in spectra
                    from b in spectra
                    where string.CompareOrdinal(a.Name, b.Name) < 0
                    select (a.FileName, b.FileName, Distance: ThirdOctaveBands.Distance(a.Spectrum, b.Spectrum));
        var closest = pairs.MinBy(pair => pair.Distance);

        Assert.True(closest.Distance > NearCopyDistance, $"{closest.Item1} and {closest.Item2} differ by only {closest.Distance:0.0} dB a band");
    }

    [Fact]
    public void The_mix_of_a_run_is_twenty_seconds_of_stereo_that_never_clips()
    {
        Assert.True(export.Exit == 0, export.Errors);
        var (samples, channels, rate) = export.Read("mix.wav");

        Assert.Equal((2, AudioSystem.SampleRate), (channels, rate));
        Assert.Equal(20 * AudioSystem.SampleRate * 2, samples.Length);
        Assert.True(SampleMeasures.Rms(samples) > SilenceFloor, "the mix is all but silent");
        Assert.True(SampleMeasures.Peak(samples) < FullScale, $"the mix peaks at {SampleMeasures.Peak(samples):0.000}, at full scale");
        Assert.True(MathF.Abs(SampleMeasures.Offset(samples)) < LargestOffset, $"the mix sits {SampleMeasures.Offset(samples):0.000} off zero");
    }

    [Fact]
    public void A_folder_that_cannot_be_made_is_the_command_lines_fault()
    {
        var file = Path.GetTempFileName();
        try
        {
            var (exit, _, errors) = GameProcess.Run("--export-sounds", Path.Combine(file, "sounds"));

            Assert.Equal(2, exit);
            Assert.Contains("--export-sounds", errors, StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(file);
        }
    }
}
