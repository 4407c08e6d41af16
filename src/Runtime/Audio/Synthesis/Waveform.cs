namespace CrowdForge.Runtime.Audio.Synthesis;

/// <summary>The basic shapes a tone is made of.</summary>
public enum Waveform
{
    Sine,

    /// <summary>A pulse; <see cref="Tone.Duty"/> sets its width, 0.5 being a square.</summary>
    Square,

    Triangle,

    Saw,

    /// <summary>A new random level every cycle: high frequencies hiss, low ones crackle.</summary>
    Noise,
}
