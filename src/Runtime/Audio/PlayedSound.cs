using System.Numerics;

namespace CrowdForge.Runtime.Audio;

/// <summary>How a sound was started.</summary>
public enum PlayKind
{
    /// <summary>A source's own clip, started with <see cref="AudioSource.Play"/>.</summary>
    SourceClip,

    /// <summary>An effect started with <see cref="AudioSource.PlayOneShot"/>.</summary>
    OneShot,

    /// <summary>An effect at a fixed world point, started with <see cref="AudioSystem.PlayClipAtPoint"/>.</summary>
    AtPoint,
}

/// <summary>
/// A sound that was started: what, how loud (before the listener volume), whether it loops,
/// when by the game's clock, and at what pitch of its own (on top of its source's). Kept whether
/// or not a sound device listens.
/// </summary>
public readonly record struct PlayedSound(
    AudioClip Clip,
    PlayKind Kind,
    float Volume,
    bool Loop,
    long Frame,
    double Time,
    AudioSource? Source,
    Vector3 Point,
    float Pitch);
