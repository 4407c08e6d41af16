using CrowdForge.Runtime.Animation;

namespace Tolvane;

/// <summary>
/// A dead unit's stand-in that plays one of a few canned deaths, picked at random each time. The
/// stand-ins come from a pool: the one that fell longest ago is the next taken, so a fight leaves
/// its last few dozen dead lying where they fell and makes no copy at a death.
/// </summary>
public sealed class RagdollAnimation : PoolObject
{
    public MotionClip[] m_DeathAnimations = [];

    private ClipPlayer? player;

    /// <summary>Plays one of its deaths, picked now, from its start.</summary>
    public void Play()
    {
        // A pooled stand-in is alive before the death it stands for, so it plays in that frame.
        if (Player() is not { } clips || m_DeathAnimations.Length == 0)
        {
            return;
        }

        if (clips.ClipCount == 0)
        {
            foreach (var clip in m_DeathAnimations)
            {
                clips.AddClip(clip, clip.Name);
            }
        }

        clips.Clip = m_DeathAnimations[World.Random.Range(0, m_DeathAnimations.Length)];
        clips.Play();
    }

    /// <summary>Plays the death picked for this stand-in again.</summary>
    public void Replay() => Player()?.Play();

    private ClipPlayer? Player() => player ??= GetComponent<ClipPlayer>();
}
