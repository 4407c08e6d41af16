using CrowdForge.Runtime.Audio;

namespace CrowdForge.Runtime.Tests.Audio;

public sealed class PeakLimiterTests
{
    private const int Rate = AudioSystem.SampleRate;

    private static float[] Stereo(float amplitude, float seconds) =>
        [.. Enumerable.Range(0, (int)(seconds * Rate)).SelectMany(i => new[] { amplitude * MathF.Sin(i * 0.05f), -amplitude * MathF.Sin(i * 0.05f) })];

    [Theory]
    [InlineData(0.5f, false)] // a mix under the ceiling is left as it is
    [InlineData(0.89f, false)]
    [InlineData(1.5f, true)] // a fight's stacked blows would square off at full scale
    [InlineData(40f, true)]
    public void The_mix_never_passes_the_ceiling_and_a_quiet_one_is_untouched(float amplitude, bool dips)
    {
        var original = Stereo(amplitude, 0.5f);
        var mix = (float[])original.Clone();

        new PeakLimiter(Rate).Apply(mix);

        Assert.True(mix.Max(MathF.Abs) <= PeakLimiter.Ceiling + 1e-6f);
        Assert.Equal(dips, !mix.SequenceEqual(original));
    }

    [Fact]
    public void After_a_loud_moment_the_mix_comes_back_to_full_level()
    {
        var limiter = new PeakLimiter(Rate);
        limiter.Apply(Stereo(3f, 0.1f));
        Assert.True(limiter.Gain < 0.5f);

        // Buffers cut as a device asks for them: the recovery carries across them.
        var quiet = Stereo(0.1f, 2f);
        for (var start = 0; start < quiet.Length; start += 1024)
        {
            limiter.Apply(quiet.AsSpan(start, Math.Min(1024, quiet.Length - start)));
        }

        Assert.True(limiter.Gain > 0.99f);
    }
}
