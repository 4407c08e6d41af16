namespace CrowdForge.Runtime.Audio.Synthesis;

/// <summary>
/// The gentlest filter there is (6 dB per octave): a low-pass that softens harsh tones and,
/// subtracted from the input, a high-pass that thins out rumble. The cutoff may change every
/// sample, for sweeps.
/// </summary>
internal struct OnePoleFilter
{
    private float state;
    private float cutoffInUse;
    private float coefficient;

    public float LowPass(float input, float cutoff, int sampleRate)
    {
        if (cutoff != cutoffInUse)
        {
            cutoffInUse = cutoff;
            coefficient = 1f - MathF.Exp(-2f * MathF.PI * Math.Clamp(cutoff, 1f, sampleRate / 2f) / sampleRate);
        }

        state += coefficient * (input - state);
        return state;
    }

    public float HighPass(float input, float cutoff, int sampleRate) => input - LowPass(input, cutoff, sampleRate);
}
