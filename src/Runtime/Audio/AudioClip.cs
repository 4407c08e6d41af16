namespace CrowdForge.Runtime.Audio;

/// <summary>
/// A named piece of sound: mono samples from −1 to 1 at a sample rate. Clips are made in code
/// (see <see cref="Synthesis.SoundSketch"/>) and never change once made, so any number of
/// sources can play one clip at the same time.
/// </summary>
public sealed class AudioClip
{
    private readonly float[] samples;

    public AudioClip(string name, int sampleRate, ReadOnlySpan<float> samples)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Name = name;
        SampleRate = sampleRate;
        this.samples = samples.ToArray();
    }

    public string Name { get; }

    /// <summary>Samples per second.</summary>
    public int SampleRate { get; }

    public ReadOnlySpan<float> Samples => samples;

    public int SampleCount => samples.Length;

    /// <summary>Length in seconds.</summary>
    public float Length => samples.Length / (float)SampleRate;

    /// <summary>The mixer reads the samples in place.</summary>
    internal float[] Data => samples;

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
