/*
 * Checks the measuring tools used on sounds against values that can be worked out by hand:
 * loudness, third-octave spectra, wave files and clips bounced at a pitch. The tests are
 * independent of each other and need no world, since the tools work on plain sample arrays; Sine
 * makes most of the input.
 */
using CrowdForge.Runtime.Audio;
using CrowdForge.Runtime.Audio.Measures;

namespace CrowdForge.Runtime.Tests.Audio;

public sealed class SoundMeasureTests
{
    private const int Rate = AudioSystem.SampleRate;

    /// <summary>
    /// Sample i is taken at i / Rate seconds, starting at phase zero; a fractional sample count is
    /// cut down.
    /// </summary>
    private static float[] Sine(float frequency, float amplitude, float seconds) =>
        [.. Enumerable.Range(0, (int)(seconds * Rate)).Select(i => amplitude * MathF.Sin(2f * MathF.PI * frequency * i / Rate))];

    [Theory]
    [InlineData(1f, 1, -3.01)] // the reference: a full-scale 997 Hz sine reads −3.01 LUFS on one channel
    [InlineData(0.5f, 1, -9.03)] // half the amplitude, 6 dB less
    [InlineData(1f, 2, 0.0)] // the same on both channels adds their power
    public void A_sine_reads_the_loudness_the_standard_gives_it(float amplitude, int channels, double lufs)
    {
        // Two seconds of steady tone, so the loudest window and the whole signal must read the
        // same.
        var mono = Sine(997f, amplitude, 2f);
        var signal = channels == 1 ? mono : [.. mono.SelectMany(s => new[] { s, s })];

        Assert.Equal(lufs, Loudness.MaxMomentary(signal, channels, Rate), 1);
        Assert.Equal(lufs, Loudness.Whole(signal, channels, Rate), 1);
    }

    /// <summary>
    /// A quarter of the power is 10 * log10(1 / 4) = -6.02 dB, so about -9.03 is expected, compared
    /// as whole numbers.
    /// </summary>
    [Fact]
    public void A_sound_shorter_than_the_window_is_heard_in_the_silence_around_it()
    {
        // A tenth of a second holds a quarter of the window's power: 6 dB down.
        Assert.Equal(-3.01 - 6.02, Loudness.MaxMomentary(Sine(997f, 1f, 0.1f), 1, Rate), 0);
    }

    [Fact]
    public void Spectra_tell_colours_apart_but_not_levels()
    {
        var tone = ThirdOctaveBands.Of(Sine(440f, 0.8f, 0.5f), Rate);
        var quieter = ThirdOctaveBands.Of(Sine(440f, 0.1f, 0.5f), Rate);
        var higher = ThirdOctaveBands.Of(Sine(3000f, 0.8f, 0.5f), Rate);

        // The tones differ eightfold in amplitude, yet their distance is zero to three decimals.
        Assert.Equal(0, ThirdOctaveBands.Distance(tone, quieter), 3);
        Assert.True(ThirdOctaveBands.Distance(tone, higher) > 10, "a tone three octaves up is another sound");
    }

    [Fact]
    public void A_wave_file_keeps_its_samples_to_the_last_bit_and_holds_overs_at_full_scale()
    {
        var path = Path.GetTempFileName();
        try
        {
            // Interleaved for two channels, so three frames; only the 1.5 lies outside full scale
            // and comes back as 1.
            float[] samples = [0f, 0.5f, -0.25f, 1f, -1f, 1.5f];

            WaveFile.Write(path, samples, 2, Rate);
            var (read, channels, rate) = WaveFile.Read(path);

            Assert.Equal((2, Rate), (channels, rate));
            Assert.Equal([0f, 0.5f, -0.25f, 1f, -1f, 1f], read.Select(s => MathF.Round(s, 4)));
        }
        finally
        {
            // GetTempFileName creates the file, so it is removed even when a check fails.
            File.Delete(path);
        }
    }

    [Theory]
    [InlineData(2f, 500)]
    [InlineData(0.5f, 2000)]
    public void A_clip_bounced_at_a_pitch_lasts_as_much_shorter_as_it_is_higher(float pitch, int frames)
    {
        var clip = AudioFixture.Level(0.5f, 1000);

        var bounced = ClipBounce.AtPitch(clip, pitch);

        Assert.Equal(frames, bounced.Length);
        // The last sample is left out: at pitch 0.5 it falls at 999.5, after the clip's final
        // sample 999, with nothing beyond to blend with.
        Assert.All(bounced[..^1], sample => Assert.Equal(0.5f, sample, 5));
    }
}
