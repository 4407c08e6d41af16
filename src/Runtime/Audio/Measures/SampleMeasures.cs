namespace CrowdForge.Runtime.Audio.Measures;

/// <summary>The plain measures of a run of samples: peak, RMS, offset, and the steps a click is made of.</summary>
public static class SampleMeasures
{
    public static float Peak(ReadOnlySpan<float> samples)
    {
        var peak = 0f;
        foreach (var sample in samples)
        {
            peak = MathF.Max(peak, MathF.Abs(sample));
        }

        return peak;
    }

    public static float Rms(ReadOnlySpan<float> samples)
    {
        var sum = 0.0;
        foreach (var sample in samples)
        {
            sum += sample * sample;
        }

        return samples.Length == 0 ? 0f : (float)Math.Sqrt(sum / samples.Length);
    }

    /// <summary>The mean level: a wave is centred on zero, and a lasting offset is a thump as it comes and goes.</summary>
    public static float Offset(ReadOnlySpan<float> samples)
    {
        var sum = 0.0;
        foreach (var sample in samples)
        {
            sum += sample;
        }

        return samples.Length == 0 ? 0f : (float)(sum / samples.Length);
    }

    /// <summary>The jump from silence to the first sample or from the last one back to silence, whichever is larger.</summary>
    public static float EdgeStep(ReadOnlySpan<float> samples) =>
        samples.Length == 0 ? 0f : MathF.Max(MathF.Abs(samples[0]), MathF.Abs(samples[^1]));

    /// <summary>The jump a loop makes from its last sample round to its first.</summary>
    public static float SeamStep(ReadOnlySpan<float> samples) =>
        samples.Length == 0 ? 0f : MathF.Abs(samples[0] - samples[^1]);

    /// <summary>The step from one sample to the next that only one in a thousand exceeds: how far the sound moves anyway.</summary>
    public static float UsualBigStep(ReadOnlySpan<float> samples)
    {
        if (samples.Length < 2)
        {
            return 0f;
        }

        var steps = new float[samples.Length - 1];
        for (var i = 0; i < steps.Length; i++)
        {
            steps[i] = MathF.Abs(samples[i + 1] - samples[i]);
        }

        Array.Sort(steps);
        return steps[(int)(steps.Length * 0.999)];
    }
}
