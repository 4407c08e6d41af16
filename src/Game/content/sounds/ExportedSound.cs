using CrowdForge.Runtime.Audio;

namespace Tolvane.Content.Sounds;

/// <summary>What a sound is for, which sets how loud it should be against the others.</summary>
public enum SoundKind
{
    Effect,
    Interface,
    Music,
}

/// <summary>
/// One sound as the game plays it, written out to a file: a take of a named clip at one of the
/// pitches its variation plays it at.
/// </summary>
public sealed record ExportedSound(string FileName, AudioClip Clip, float Pitch, SoundKind Kind, bool Loops)
{
    public string Name => Clip.Name;

    /// <summary>Samples the sound lasts as played: a higher pitch plays the clip through sooner.</summary>
    public int IntendedSamples => Pitch == 1f ? Clip.SampleCount : (int)Math.Ceiling(Clip.SampleCount / (double)Pitch);

    /// <summary>The mono samples as heard, through the mixer when the pitch is not the clip's own.</summary>
    public float[] Render() => Pitch == 1f ? Clip.Samples.ToArray() : ClipBounce.AtPitch(Clip, Pitch);
}
