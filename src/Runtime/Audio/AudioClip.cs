namespace CrowdForge.Runtime.Audio;

/// <summary>
/// A named piece of sound: mono samples from −1 to 1 at a sample rate. Clips are made in code
/// (see <see cref="Synthesis.SoundSketch"/>) and never change once made, so any number of
/// sources can play one clip at the same time.
/// </summary>
public sealed class AudioClip
{
    private readonly float[]? samples;
    private readonly int sampleRate;
    private readonly Lazy<AudioClip>? sound;

    public AudioClip(string name, int sampleRate, ReadOnlySpan<float> samples)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Name = name;
        this.sampleRate = sampleRate;
        this.samples = samples.ToArray();
    }

    /// <summary>
    /// A clip whose sound is made when it is first needed: it can be handed out before that, and
    /// the first read of its samples or rate makes them, or waits for the thread making them.
    /// </summary>
    public AudioClip(string name, Func<AudioClip> make)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(make);
        Name = name;
        sound = new Lazy<AudioClip>(make, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    public string Name { get; }

    /// <summary>Samples per second.</summary>
    public int SampleRate => sound is null ? sampleRate : sound.Value.SampleRate;

    public ReadOnlySpan<float> Samples => Data;

    public int SampleCount => Data.Length;

    /// <summary>Length in seconds.</summary>
    public float Length => SampleCount / (float)SampleRate;

    /// <summary>The mixer reads the samples in place.</summary>
    internal float[] Data => samples ?? sound!.Value.Data;

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
