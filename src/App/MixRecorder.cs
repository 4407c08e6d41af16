using CrowdForge.Runtime.Audio;

namespace CrowdForge.App;

/// <summary>Keeps the latest stretch of a world's mix, as a device would have played it, in a ring of a set length.</summary>
internal sealed class MixRecorder(float seconds) : IMixTap
{
    private readonly float[] ring = new float[(int)(seconds * AudioSystem.SampleRate) * 2];
    private long written;

    public void Take(ReadOnlySpan<float> stereo)
    {
        foreach (var sample in stereo)
        {
            ring[written++ % ring.Length] = sample;
        }
    }

    /// <summary>What was kept, oldest first: the whole ring once it has filled, else what came so far.</summary>
    public float[] Kept()
    {
        if (written < ring.Length)
        {
            return ring[..(int)written];
        }

        var start = (int)(written % ring.Length);
        return [.. ring[start..], .. ring[..start]];
    }
}
