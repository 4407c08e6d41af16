using CrowdForge.Runtime.Scenes;

namespace CrowdForge.Runtime.Audio;

/// <summary>
/// Plays sound from its object: its own clip (looping or not) and any number of overlapping
/// one-shots. Volume, pitch, loop flag and position are read while the sound plays, so a fade
/// is a change of <see cref="volume"/> from frame to frame. A source that loses its activity
/// stops.
/// </summary>
public sealed class AudioSource : Component
{
    public const float DefaultMinDistance = 5f;
    public const float DefaultMaxDistance = 50f;

    public AudioClip? clip;

    /// <summary>0 to 1; one-shots are scaled by it too.</summary>
    public float volume = 1f;

    /// <summary>Playback speed, 1 as recorded; also raises or lowers the tone.</summary>
    public float pitch = 1f;

    /// <summary>Whether the source's own clip starts over when it ends.</summary>
    public bool loop;

    /// <summary>0: heard the same wherever the source is; 1: placed at the node, fading with distance and panned.</summary>
    public float spatialBlend;

    /// <summary>Up to this distance from the listener a placed sound plays at full level.</summary>
    public float minDistance = DefaultMinDistance;

    /// <summary>From this distance on a placed sound is silent.</summary>
    public float maxDistance = DefaultMaxDistance;

    /// <summary>The source's own clip is playing (not paused); one-shots do not count.</summary>
    public bool IsPlaying => Audio.IsPlaying(this);

    public bool IsPaused => Audio.IsPaused(this);

    private AudioSystem Audio => AudioSystem.Of(World);

    /// <summary>Starts the source's own clip from the beginning, replacing it if it was playing.</summary>
    public void Play()
    {
        if (CanPlay())
        {
            Audio.Play(this);
        }
    }

    /// <summary>
    /// Plays a clip once over whatever the source already plays, at a pitch of its own on top
    /// of the source's (a higher pitch is also shorter); no clip plays nothing.
    /// </summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f, float pitch = 1f)
    {
        if (CanPlay())
        {
            Audio.PlayOneShot(this, clip, volumeScale, pitch);
        }
    }

    /// <summary>Ends the source's own clip and its one-shots.</summary>
    public void Stop() => Audio.Stop(this);

    public void Pause() => Audio.Pause(this, paused: true);

    public void Resume() => Audio.Pause(this, paused: false);

    protected override void Deactivated() => Stop();

    private bool CanPlay()
    {
        if (IsActiveAndEnabled)
        {
            return true;
        }

        RuntimeLog.Warning($"'{Name}' has an audio source that is not active, so a sound it was asked to play did not start.");
        return false;
    }
}
