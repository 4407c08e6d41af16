using CrowdForge.Runtime.Audio;

/// <summary>One variant of a named sound: its clip and the volume it is mixed at.</summary>
public readonly struct SoundNode(AudioClip? clips, float defVolume)
{
    /// <summary>Null for the empty node a missing name gets; the audio output ignores it.</summary>
    public readonly AudioClip? clips = clips;

    public readonly float defVolume = defVolume;
}
