using System.Collections;
using CrowdForge.Runtime.Animation;
using CrowdForge.Runtime.Scenes;

namespace Tolvane;

/// <summary>A dead unit's stand-in that plays one of a few canned deaths, picked at random each time.</summary>
public sealed class RagdollAnimation : Component
{
    public MotionClip[] m_DeathAnimations = [];

    public void Play() => StartRoutine(Playing());

    /// <summary>Plays the death picked for this stand-in again.</summary>
    public void Replay() => GetComponent<ClipPlayer>()?.Play();

    private IEnumerator Playing()
    {
        yield return null;
        var player = GetComponent<ClipPlayer>();
        if (player is null || m_DeathAnimations.Length == 0)
        {
            yield break;
        }

        foreach (var clip in m_DeathAnimations)
        {
            player.AddClip(clip, clip.Name);
        }

        player.Clip = m_DeathAnimations[World.Random.Range(0, m_DeathAnimations.Length)];
        player.Play();
    }
}
