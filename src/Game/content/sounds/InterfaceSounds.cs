using CrowdForge.Runtime.Audio;
using CrowdForge.Runtime.Audio.Synthesis;

namespace Tolvane.Content.Sounds;

internal static class InterfaceSounds
{
    /// <summary>A short soft tick: a falling square blip over a tiny high ping.</summary>
    public static AudioClip ButtonClick(string name) => new SoundSketch()
        .Add(new Tone(Waveform.Square, 1400f, 0.03f) { GlideTo = 900f, Envelope = Envelope.Hit(0.028f), LowPass = 5000f })
        .Add(new Tone(Waveform.Sine, 2600f, 0.02f) { Envelope = Envelope.Hit(0.018f), Volume = 0.5f })
        .Normalise(0.9f)
        .ToClip(name);
}
