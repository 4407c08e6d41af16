using System.Numerics;

namespace CrowdForge.Runtime.Audio;

/// <summary>One clip being played: a source's own clip, one of its one-shots, or a sound at a point.</summary>
internal struct Voice
{
    public AudioClip Clip;

    /// <summary>The source that plays it; null for a sound at a fixed point.</summary>
    public AudioSource? Source;

    /// <summary>The source's own clip (it follows the source's loop flag); false for one-shots.</summary>
    public bool IsSourceClip;

    /// <summary>A one-shot's volume scale, or the whole volume of a sound at a point.</summary>
    public float Volume;

    public Vector3 Point;

    /// <summary>This voice's own playback speed, on top of its source's pitch: how one clip is played higher or lower each time.</summary>
    public float Pitch;

    /// <summary>Read position in clip samples; fractional when the pitch is not 1.</summary>
    public double Position;

    /// <summary>Clip samples per output frame, as of the last buffer.</summary>
    public double Step;

    public bool Paused;

    /// <summary>Fades to silence over the next buffer and then frees its slot, so a stop never clicks.</summary>
    public bool Stopping;

    /// <summary>Whether <see cref="Left"/> and <see cref="Right"/> hold the gains the last buffer ended on.</summary>
    public bool HasGains;

    public float Left;

    public float Right;

    /// <summary>Start order; the oldest effect gives way when the mixer is full.</summary>
    public long Serial;

    public readonly bool IsAudible => !Stopping && !Paused;
}
