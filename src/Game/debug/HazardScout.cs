using System.Numerics;
using CrowdForge.Runtime;
using CrowdForge.Runtime.Physics;
using Tolvane.Obstacles;

namespace Tolvane;

/// <summary>
/// What the autoplay bot sees of the hazards just ahead: the stretches across the track their
/// triggers cover (a rotating arm the whole circle it sweeps), widened by how far the crowd
/// spreads around its follow point. The bot keeps its line out of them, as a person steers round
/// a wall they see coming, and moves as little as it must; fire beyond a springboard that the
/// whole crowd runs onto is no danger.
/// </summary>
public sealed class HazardScout(World world)
{
    /// <summary>How far ahead of the follow point a hazard makes the bot move aside, in world units.</summary>
    public const float LookAhead = 12f;

    // The bot steers no further aside than the follow point may go.
    private const float TrackHalfWidth = Content.Track.CrowdTemplate.FollowReach;
    private const float Step = 0.25f;
    private const float MinSpread = 0.6f;
    private const float Margin = 0.4f;

    /// <summary>How far from either end of a jump a unit is still low enough to touch what lies there.</summary>
    private const float JumpClearance = 1f;

    private readonly List<Hazard> hazards = world.FindAll<Hazard>();
    private readonly List<Springboard> springboards = world.FindAll<Springboard>();
    private readonly List<(float Min, float Max, float Weight, float RampMin, float RampMax)> blocked = [];

    /// <summary>The x nearest <paramref name="wanted"/> whose line misses the hazards ahead, or the one that meets the least of them.</summary>
    public float Clear(Vector3 follow, IReadOnlyList<Character> crowd, float wanted)
    {
        var spread = CrowdSpread(crowd, follow);
        var rear = follow.Z;
        foreach (var unit in crowd)
        {
            rear = MathF.Min(rear, unit.Node.Position.Z);
        }

        blocked.Clear();
        foreach (var hazard in hazards)
        {
            if (hazard.IsDestroyed || hazard.SceneObject.IsDestroyed || hazard.GetComponent<Collider>() is not { } collider)
            {
                continue;
            }

            var (minX, maxX, minZ, maxZ) = Reach(hazard, collider);

            // The crowd trails its follow point, so a hazard stays in mind until its last unit is past.
            if (maxZ < rear - 0.5f || minZ > follow.Z + LookAhead)
            {
                continue;
            }

            // What is nearly there matters more than what lies further on, which there is still time to steer round.
            var (rampMin, rampMax) = RampOver(minZ, maxZ, rear);
            blocked.Add((minX, maxX, 1f / (1f + MathF.Max(0f, minZ - follow.Z)), rampMin, rampMax));
        }

        if (Overlap(wanted, spread) == 0f)
        {
            return wanted;
        }

        // Where the crowd cannot miss them all, it loses the fewest units where the least of its width meets them.
        var best = wanted;
        var bestOverlap = float.MaxValue;
        var bestShift = float.MaxValue;
        for (var x = -TrackHalfWidth; x <= TrackHalfWidth; x += Step)
        {
            var overlap = Overlap(x, spread);
            var shift = MathF.Abs(x - wanted);
            if (overlap < bestOverlap - 1e-4f || (MathF.Abs(overlap - bestOverlap) <= 1e-4f && shift < bestShift))
            {
                best = x;
                bestOverlap = overlap;
                bestShift = shift;
            }
        }

        return best;
    }

    /// <summary>How far either side of the follow point the crowd's outer units run, with a little to spare.</summary>
    public static float CrowdSpread(IReadOnlyList<Character> crowd, Vector3 follow)
    {
        var spread = MinSpread;
        foreach (var unit in crowd)
        {
            spread = MathF.Max(spread, MathF.Abs(unit.Node.Position.X - follow.X) + Margin);
        }

        return spread;
    }

    private static (float MinX, float MaxX, float MinZ, float MaxZ) Reach(Hazard hazard, Collider collider)
    {
        var bounds = collider.Bounds;
        if (hazard.SceneObject.GetComponentInParent<Rotator>() is not { } rotator)
        {
            return (bounds.Min.X, bounds.Max.X, bounds.Min.Z, bounds.Max.Z);
        }

        // A turning arm sweeps a circle about its rotator: as far as its farthest corner reaches.
        var centre = rotator.Node.Position;
        var radius = 0f;
        foreach (var x in (ReadOnlySpan<float>)[bounds.Min.X, bounds.Max.X])
        {
            foreach (var z in (ReadOnlySpan<float>)[bounds.Min.Z, bounds.Max.Z])
            {
                radius = MathF.Max(radius, new Vector2(x - centre.X, z - centre.Z).Length());
            }
        }

        return (centre.X - radius, centre.X + radius, centre.Z - radius, centre.Z + radius);
    }

    /// <summary>
    /// The stretch across the track of a springboard still ahead whose jump carries a unit over
    /// the hazard's whole length, clear of it at both ends; an empty stretch when there is none.
    /// </summary>
    private (float Min, float Max) RampOver(float hazardFrom, float hazardTo, float crowdRear)
    {
        foreach (var springboard in springboards)
        {
            if (springboard.IsDestroyed || springboard.SceneObject.IsDestroyed || springboard.GetComponent<Collider>() is not { } trigger)
            {
                continue;
            }

            var ramp = trigger.Bounds;
            if (ramp.Max.Z >= crowdRear && ramp.Min.Z + JumpClearance < hazardFrom && hazardTo < ramp.Min.Z + springboard.power - JumpClearance)
            {
                return (ramp.Min.X, ramp.Max.X);
            }
        }

        return (0f, -1f);
    }

    /// <summary>How much of the crowd's width, were it centred on x, runs into the hazards ahead, the nearer ones counting for more.</summary>
    private float Overlap(float x, float spread)
    {
        var overlap = 0f;
        foreach (var (min, max, weight, rampMin, rampMax) in blocked)
        {
            // A crowd that runs onto the ramp in front of a hazard as a whole sails over it.
            if (x - spread >= rampMin && x + spread <= rampMax)
            {
                continue;
            }

            overlap += weight * MathF.Max(0f, MathF.Min(max, x + spread) - MathF.Max(min, x - spread));
        }

        return overlap;
    }
}
