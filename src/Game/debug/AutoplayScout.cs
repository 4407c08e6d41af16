using System.Numerics;
using CrowdForge.Runtime;
using CrowdForge.Runtime.Physics;
using CrowdForge.Runtime.Scenes;
using Tolvane.Obstacles;

namespace Tolvane;

/// <summary>
/// What the autoplay bot sees of a level's track: it picks the line across the track worth
/// steering to, from what lies in the next stretch ahead. The nearer of a row of gates and a row
/// of rival groups decides: of gates, the one that multiplies most (a careless player now and then
/// takes another); of groups, the weakest it can beat, met where the crowd's whole width stays off
/// the triggers of the ones it cannot, or the gap furthest from them all when it can beat none.
/// With neither in sight, a pick-up near its line.
/// </summary>
public sealed class AutoplayScout(World world, float worseGateChance = 0f)
{
    /// <summary>How far down the track the bot looks, in world units.</summary>
    public const float LookAhead = 25f;

    /// <summary>How far aside of the crowd's line a pick-up may lie for the bot to fetch it.</summary>
    public const float PickUpReach = 3f;

    /// <summary>Things this close together along the track are one row to choose from.</summary>
    private const float RowDepth = 1f;

    // The bot steers no further aside than the follow point may go.
    private const float TrackHalfWidth = Content.Track.CrowdTemplate.FollowReach;

    private readonly List<Gate> gates = world.FindAll<Gate>();
    private readonly List<OponentGroup> groups = world.FindAll<OponentGroup>();
    private readonly List<Component> pickUps = [.. world.FindAll<CollectableCoin>(), .. world.FindAll<Key>(), .. world.FindAll<SingleCharacter>()];
    private readonly List<OponentGroup> row = [];

    // The gate each row's best was traded for, once the player has made up their mind about it.
    private readonly Dictionary<Gate, Gate> chosenGates = [];

    /// <summary>
    /// The x to steer the follow point to; none when nothing ahead calls for it. "Ahead" is ahead
    /// of the crowd's front unit: after a merge spot the follow point runs well ahead of the units.
    /// </summary>
    public float? WantedX(Vector3 follow, GroupManager crowd)
    {
        follow.Z = MathF.Min(follow.Z, FrontOf(crowd, follow.Z));
        var gate = BestGateAhead(follow, out var gateDistance);
        var groupX = GroupLine(follow, crowd, out var groupDistance);
        if (gate is not null && gateDistance <= groupDistance)
        {
            return Chosen(gate, gateDistance, follow).Node.Position.X;
        }

        return groupX ?? NearestPickUpAhead(follow)?.Node.Position.X;
    }

    private static float FrontOf(GroupManager crowd, float fallback)
    {
        var front = float.MinValue;
        var units = crowd.Characters;
        for (var i = 0; i < units.Count; i++)
        {
            front = MathF.Max(front, units[i].Node.Position.Z);
        }

        return units.Count == 0 ? fallback : front;
    }

    private static bool Gone(Component component) => component.IsDestroyed || component.SceneObject.IsDestroyed;

    private static bool Ahead(Vector3 follow, Vector3 at, out float distance)
    {
        distance = at.Z - follow.Z;
        return distance >= 0f && distance <= LookAhead;
    }

    private Gate? BestGateAhead(Vector3 follow, out float bestDistance)
    {
        Gate? best = null;
        bestDistance = float.MaxValue;
        foreach (var gate in gates)
        {
            if (Gone(gate) || gate.Visited || gate.Collider is { Enabled: false } || !Ahead(follow, gate.Node.Position, out var distance))
            {
                continue;
            }

            var sameRow = MathF.Abs(distance - bestDistance) <= RowDepth;
            if (best is null || (!sameRow && distance < bestDistance) || (sameRow && gate.Multiplicator > best.Multiplicator))
            {
                best = gate;
                bestDistance = sameRow ? MathF.Min(distance, bestDistance) : distance;
            }
        }

        return best;
    }

    /// <summary>The gate the player heads for in the best one's row: the best, unless a careless player once drew otherwise.</summary>
    private Gate Chosen(Gate best, float bestDistance, Vector3 follow)
    {
        if (worseGateChance <= 0f)
        {
            return best;
        }

        if (!chosenGates.TryGetValue(best, out var chosen))
        {
            var others = gates.FindAll(gate => gate != best && !Gone(gate) && !gate.Visited && Ahead(follow, gate.Node.Position, out var distance) && MathF.Abs(distance - bestDistance) <= RowDepth);
            chosen = others.Count > 0 && world.Random.Value < worseGateChance ? others[world.Random.Range(0, others.Count)] : best;
            chosenGates[best] = chosen;
        }

        return Gone(chosen) || chosen.Visited ? best : chosen;
    }

    private float? GroupLine(Vector3 follow, GroupManager crowd, out float rowDistance)
    {
        rowDistance = float.MaxValue;
        foreach (var group in groups)
        {
            if (!Gone(group) && !group.Visited && Ahead(follow, group.Node.Position, out var distance))
            {
                rowDistance = MathF.Min(rowDistance, distance);
            }
        }

        OponentGroup? weakest = null;
        row.Clear();
        foreach (var group in groups)
        {
            if (Gone(group) || group.Visited || !Ahead(follow, group.Node.Position, out var distance) || distance > rowDistance + RowDepth)
            {
                continue;
            }

            row.Add(group);
            if (Strength(group) < CrowdStrength(crowd) && (weakest is null || Strength(group) < Strength(weakest)))
            {
                weakest = group;
            }
        }

        if (row.Count == 0)
        {
            return null;
        }

        return weakest is null ? WidestGap() : ClearOfStronger(weakest, crowd, HazardScout.CrowdSpread(crowd.Characters, follow));
    }

    /// <summary>
    /// The x nearest the weak group's middle where the crowd, as wide as it runs, meets none of the
    /// row's groups it cannot beat; the middle itself when no such place is left on the track.
    /// </summary>
    private float ClearOfStronger(OponentGroup weak, GroupManager crowd, float spread)
    {
        var centre = weak.Node.Position.X;
        var best = centre;
        var bestShift = float.MaxValue;
        for (var x = -TrackHalfWidth; x <= TrackHalfWidth; x += 0.25f)
        {
            var shift = MathF.Abs(x - centre);
            if (shift < bestShift && row.TrueForAll(group => Strength(group) < CrowdStrength(crowd) || Misses(group, x, spread)))
            {
                best = x;
                bestShift = shift;
            }
        }

        return best;
    }

    private static bool Misses(OponentGroup group, float x, float spread)
    {
        var (min, max) = group.GetComponent<Collider>() is { } trigger
            ? (trigger.Bounds.Min.X, trigger.Bounds.Max.X)
            : (group.Node.Position.X, group.Node.Position.X);
        return x + spread <= min || x - spread >= max;
    }

    private static float Strength(OponentGroup group) => DVR.ENABLE_CHARACTERS_LIFE ? group.CalcGroupHp() : group.opponents.Count;

    private static float CrowdStrength(GroupManager crowd) => DVR.ENABLE_CHARACTERS_LIFE ? crowd.CalcGroupHP() : crowd.Characters.Count;

    /// <summary>The place across the track furthest from every group of the row.</summary>
    private float WidestGap()
    {
        var bestX = 0f;
        var bestClearance = float.MinValue;
        for (var x = -TrackHalfWidth; x <= TrackHalfWidth; x += 0.5f)
        {
            var clearance = float.MaxValue;
            foreach (var group in row)
            {
                clearance = MathF.Min(clearance, MathF.Abs(group.Node.Position.X - x));
            }

            if (clearance > bestClearance)
            {
                bestClearance = clearance;
                bestX = x;
            }
        }

        return bestX;
    }

    private Component? NearestPickUpAhead(Vector3 follow)
    {
        Component? nearest = null;
        var nearestDistance = float.MaxValue;
        foreach (var pickUp in pickUps)
        {
            // Taken ones are destroyed at the end of their frame; a key rises away first.
            var at = pickUp.Node.Position;
            if (Gone(pickUp) || at.Y > 0.5f || !Ahead(follow, at, out var distance))
            {
                continue;
            }

            if (MathF.Abs(at.X - follow.X) <= PickUpReach && distance < nearestDistance)
            {
                nearest = pickUp;
                nearestDistance = distance;
            }
        }

        return nearest;
    }
}
