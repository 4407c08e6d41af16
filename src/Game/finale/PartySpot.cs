/*
 * Sends the group's units to points from the generator cached in Created, sets them flexing, and
 * keeps confetti bursting overhead. PlayAnim does the unit work once, in a single pass, then
 * starts Bursts, which spawns one burst after another at random intervals. Without a generator or
 * points the units flex without being sent anywhere.
 */
using System.Collections;
using System.Numerics;
using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.Time;

namespace Tolvane;

/// <summary>Where the surviving crowd celebrates a won finale: the units dance at scattered places under confetti.</summary>
public sealed class PartySpot : Component
{
    private const float DanceStoppingDistance = 1f;

    public ParticleEffect? confettiShowerRainbow;
    public ParticleEffect? confettiBlastRainbowTemplate;
    public float delayMin = 0.5f;
    public float delayMax = 1f;
    public float offset = 10f;
    public float radius = 5f;
    private PoissonPointsGenerator? poissonPointsGenerator;

    protected override void Created() => poissonPointsGenerator = GetComponent<PoissonPointsGenerator>();

    public void PlayAnim()
    {
        var places = poissonPointsGenerator?.Points ?? [];
        var units = GroupManager.Instance?.Characters ?? [];
        for (var i = 0; i < units.Count; i++)
        {
            var unit = units[i];
            if (unit.NavigationAgent is { Enabled: true } agent && places.Count > 0)
            {
                agent.stoppingDistance = DanceStoppingDistance;
                // Places are reused when units outnumber them: with 3 places, the unit at index 3
                // goes back to place 0.
                agent.SetDestination(places[i % places.Count]);
            }

            unit.AnimationController?.Flex(true);
        }

        confettiShowerRainbow?.SceneObject.SetActive(true);
        StartRoutine(Bursts());
    }

    private IEnumerator Bursts()
    {
        // A missing template ends the routine at once; otherwise the loop has no end of its own.
        while (confettiBlastRainbowTemplate is not null)
        {
            // With the default offset 10 and radius 5, bursts appear between 5 and 15 above the
            // spot.
            var inBall = RandomInsideUnitSphere() * radius;
            var burst = SceneObject.Instantiate(confettiBlastRainbowTemplate, Node.Position + (Vector3.UnitY * offset) + inBall, Quaternion.Identity);
            burst.SceneObject.Destroy(burst.duration);
            yield return new WaitGameSeconds(World.Random.Range(delayMin, delayMax));
        }
    }

    private Vector3 RandomInsideUnitSphere()
    {
        // Bounded, so a random source that never lands inside still ends; the centre then serves.
        for (var tries = 0; tries < 32; tries++)
        {
            var candidate = new Vector3(World.Random.Range(-1f, 1f), World.Random.Range(-1f, 1f), World.Random.Range(-1f, 1f));
            // Draws come from a cube, so corners are rejected: (0.9, 0.9, 0) gives 1.62 and is
            // redrawn, (0.5, 0.5, 0.5) gives 0.75 and is kept.
            if (candidate.LengthSquared() <= 1f)
            {
                return candidate;
            }
        }

        return Vector3.Zero;
    }
}
