namespace CrowdForge.Runtime.Audio;

/// <summary>
/// Plays a clip through a mixer of its own, off line, and keeps what it gives: the clip as the
/// game plays it at a pitch, resampled exactly as a live voice is.
/// </summary>
public static class ClipBounce
{
    private const int ChunkFrames = 4096;

    /// <summary>The mono samples of the clip played once at the pitch, from its first frame to its last.</summary>
    public static float[] AtPitch(AudioClip clip, float pitch)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var mixer = new AudioMixer(AudioSystem.SampleRate);
        mixer.PlayAtPoint(clip, default, 1f, pitch);

        // A voice sounds while its read position is inside the clip.
        var step = Math.Clamp(pitch, AudioMixer.MinPitch, AudioMixer.MaxPitch) * clip.SampleRate / (double)AudioSystem.SampleRate;
        var frames = (int)Math.Ceiling(clip.SampleCount / step);
        var mono = new float[frames];
        var stereo = new float[ChunkFrames * 2];
        for (var done = 0; done < frames; done += ChunkFrames)
        {
            mixer.Render(stereo);
            var take = Math.Min(ChunkFrames, frames - done);
            for (var i = 0; i < take; i++)
            {
                mono[done + i] = stereo[2 * i];
            }
        }

        return mono;
    }
}
