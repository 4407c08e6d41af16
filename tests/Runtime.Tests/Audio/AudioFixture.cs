using CrowdForge.Runtime.Audio;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.Tests.Support;

namespace CrowdForge.Runtime.Tests.Audio;

/// <summary>A test world with its audio system at hand, and clips whose samples are easy to reason about.</summary>
internal sealed class AudioFixture : IDisposable
{
    /// <summary>Output frames the headless host moves playback on by in one 1/60 s frame.</summary>
    public const int FramesPerStep = AudioSystem.SampleRate / 60;

    private readonly TestWorld test = new();

    public AudioSystem Audio => AudioSystem.Of(test.World);

    public World World => test.World;

    /// <summary>A clip holding one level throughout, so a mix of it shows its gains directly.</summary>
    public static AudioClip Level(float level, int samples, string name = "level") =>
        new(name, AudioSystem.SampleRate, Enumerable.Repeat(level, samples).ToArray());

    /// <summary>A clip counting up 0, 1/n, 2/n …, so a mix of it shows where playback is.</summary>
    public static AudioClip Ramp(int samples) =>
        new("ramp", AudioSystem.SampleRate, Enumerable.Range(0, samples).Select(i => i / (float)samples).ToArray());

    public AudioSource NewSource(string name = "source") => new SceneObject(name).AddComponent<AudioSource>();

    public void Step(int frames = 1) => test.Step(frames);

    /// <summary>Mixes the next frames, interleaved left and right.</summary>
    public float[] Render(int frames)
    {
        var buffer = new float[frames * 2];
        Audio.Render(buffer);
        return buffer;
    }

    public void Dispose() => test.Dispose();
}
