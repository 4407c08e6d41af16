using System.Collections;
using System.Numerics;
using CrowdForge.Runtime.Time;
using Tolvane;

/// <summary>Shakes the rig's inner node: its local position is the shake, so the rig's gliding is untouched.</summary>
public sealed class CameraShaker : SceneSingletons<CameraShaker>
{
    private Routine? m_ShakeRoutine;

    public void ShakeLight() => Shake(0.05f, 0.05f);

    public void ShakeMedium() => Shake(0.1f, 0.1f);

    public void ShakeHeavy() => Shake(0.1f, 0.2f);

    /// <summary>Jolts the node for <paramref name="duration"/> seconds of game time, up to <paramref name="strength"/> units sideways and up.</summary>
    public void Shake(float duration, float strength)
    {
        if (m_ShakeRoutine is not null)
        {
            // A cut-off shake would otherwise leave its last jolt behind as the next one's origin.
            Node.LocalPosition = Vector3.Zero;
            StopRoutine(m_ShakeRoutine);
        }

        m_ShakeRoutine = StartRoutine(Shaking(duration, strength));
    }

    private IEnumerator Shaking(float duration, float strength)
    {
        var origin = Node.LocalPosition;
        var elapsed = 0f;
        while (elapsed < duration)
        {
            elapsed += World.Clock.DeltaTime;
            Node.LocalPosition = new Vector3(
                World.Random.Range(-1f, 1f) * strength,
                World.Random.Range(-1f, 1f) * strength,
                origin.Z);
            yield return null;
        }

        Node.LocalPosition = origin;
    }
}
