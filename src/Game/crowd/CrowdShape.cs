using System.Numerics;
using CrowdForge.Runtime.Navigation;

namespace Tolvane;

/// <summary>
/// The running crowd's shape: a packed round blob around the follow point. Each unit holds a
/// place on a sunflower spiral, so the disc grows with the count by itself; a unit that joins
/// takes the next place out, and a unit that leaves hands its place to the outermost one, so a
/// death moves one unit rather than reshuffling the crowd. Where the walkable area is narrower
/// than the disc (the rails, a passage) the disc is squeezed across and stretched along the track
/// to the same area, and slid inwards so that it stays on the walkable area.
/// </summary>
internal sealed class CrowdShape
{
    /// <summary>Spiral step for units of scale 1: neighbours stand about 0.5 apart, clear of each other's avoidance.</summary>
    private const float Spacing = 0.29f;

    /// <summary>The golden angle, in radians: each place this far round from the last fills the disc evenly.</summary>
    private const float GoldenAngle = 2.39996323f;

    /// <summary>The thinnest the disc is squeezed: a crowd never runs in single file.</summary>
    private const float LeastSqueeze = 0.2f;

    /// <summary>Step of the search for the walkable area's edges.</summary>
    private const float EdgeStep = 0.2f;

    /// <summary>How far either side of the disc the search for the edges looks.</summary>
    private const float EdgeReach = 1f;

    private readonly List<Character> order = [];
    private readonly Dictionary<Character, int> places = [];
    private Vector3 centre;
    private float squeeze = 1f;
    private float spacing = Spacing;

    public int Count => order.Count;

    public void Join(Character unit)
    {
        if (places.TryAdd(unit, order.Count))
        {
            order.Add(unit);
        }
    }

    public void Leave(Character unit)
    {
        if (!places.Remove(unit, out var place))
        {
            return;
        }

        var last = order.Count - 1;
        if (place != last)
        {
            var outermost = order[last];
            order[place] = outermost;
            places[outermost] = place;
        }

        order.RemoveAt(last);
    }

    /// <summary>
    /// Lays the disc out around the follow point for this pass: its spacing from the units'
    /// sizes, its squeeze and its middle from the walkable area there.
    /// </summary>
    public void Arrange(Vector3 follow, NavigationWorld navigation)
    {
        var scale = 0f;
        foreach (var unit in order)
        {
            scale += unit.Node.LocalScale.X;
        }

        spacing = Spacing * (order.Count > 0 ? scale / order.Count : 1f);
        var radius = Radius;
        var (left, right) = WalkableSpan(follow, radius + EdgeReach, navigation);
        var room = MathF.Max((right - left) / 2f - (spacing * 0.5f), 0f);
        squeeze = radius > room ? MathF.Max(room / radius, LeastSqueeze) : 1f;
        var across = (radius * squeeze) + (spacing * 0.5f);
        var lowest = left + across;
        var highest = right - across;
        centre = follow with { X = lowest > highest ? (left + right) / 2f : MathF.Max(lowest, MathF.Min(follow.X, highest)) };
    }

    /// <summary>The outermost place's distance from the middle before any squeeze; the first place is the middle itself.</summary>
    public float Radius => spacing * MathF.Sqrt(MathF.Max(order.Count - 1, 0));

    /// <summary>Where a unit of the crowd runs to in this pass: its place, or the middle for one that is not in the shape.</summary>
    public Vector3 PlaceOf(Character unit)
    {
        if (!places.TryGetValue(unit, out var place))
        {
            return centre;
        }

        var distance = spacing * MathF.Sqrt(place);
        var angle = place * GoldenAngle;
        return centre + new Vector3(MathF.Cos(angle) * distance * squeeze, 0f, MathF.Sin(angle) * distance / squeeze);
    }

    /// <summary>
    /// The walkable stretch across the track through the follow point, where the disc's back,
    /// middle and front all stand on it; the follow point's own x both ways when nothing is walkable there.
    /// </summary>
    private static (float Left, float Right) WalkableSpan(Vector3 follow, float reach, NavigationWorld navigation)
    {
        var left = float.MinValue;
        var right = float.MaxValue;
        for (var side = -1; side <= 1; side++)
        {
            var row = follow with { Z = follow.Z + (side * (reach - EdgeReach)) };
            if (!navigation.IsOnWalkableArea(row))
            {
                continue;
            }

            left = MathF.Max(left, Edge(row, -1f, reach, navigation));
            right = MathF.Min(right, Edge(row, 1f, reach, navigation));
        }

        return left <= right ? (left, right) : (follow.X, follow.X);
    }

    /// <summary>The last walkable x from the point towards one side, looking at most <paramref name="reach"/> away.</summary>
    private static float Edge(Vector3 start, float side, float reach, NavigationWorld navigation)
    {
        var last = start.X;
        for (var step = EdgeStep; step <= reach; step += EdgeStep)
        {
            var x = start.X + (side * step);
            if (!navigation.IsOnWalkableArea(start with { X = x }))
            {
                return last;
            }

            last = x;
        }

        return start.X + (side * reach);
    }
}
