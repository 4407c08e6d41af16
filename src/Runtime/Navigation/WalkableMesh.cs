using System.Numerics;
using System.Runtime.InteropServices;

namespace CrowdForge.Runtime.Navigation;

/// <summary>A way from one piece into a neighbour: the shared stretch of edge, as seen walking across it.</summary>
internal readonly record struct PortalLink(int To, Vector2 Left, Vector2 Right);

/// <summary>
/// The walkable area in world space: the pieces with the obstacles cut out of them, and the
/// portals where pieces meet. Rebuilt only when a piece or obstacle changes; everything the
/// agents ask of it per frame reads pre-built arrays.
/// </summary>
internal sealed class WalkableMesh
{
    /// <summary>Pieces further apart in height than this are not joined.</summary>
    public const float StepHeight = 0.5f;

    /// <summary>A point up to this far above or below a piece stands on it.</summary>
    public const float ReachHeight = 1.5f;

    private const float MinimumArea = 1e-4f;
    private const float MinimumPortal = 0.01f;

    private ConvexPolygon[] pieces = [];
    private int[] firstLink = [];
    private int[] linkCount = [];
    private PortalLink[] links = [];

    public int PieceCount => pieces.Length;

    /// <summary>Rises on every rebuild, so that piece numbers held from before can be told stale.</summary>
    public int Version { get; private set; }

    public ConvexPolygon this[int piece] => pieces[piece];

    public ReadOnlySpan<PortalLink> LinksOf(int piece) => links.AsSpan(firstLink[piece], linkCount[piece]);

    public void Rebuild(IReadOnlyList<WalkablePiece> sources, IReadOnlyList<NavigationObstacle> obstacles)
    {
        var outlines = new List<(List<Vector2> Corners, float Height)>();
        foreach (var source in sources)
        {
            var polygon = source.ToWorld();
            if (polygon is not null)
            {
                outlines.Add(([.. polygon.Corners], polygon.Height));
            }
        }

        foreach (var obstacle in obstacles)
        {
            outlines = Carve(outlines, obstacle);
        }

        pieces = new ConvexPolygon[outlines.Count];
        for (var i = 0; i < pieces.Length; i++)
        {
            pieces[i] = new ConvexPolygon([.. outlines[i].Corners], outlines[i].Height);
        }

        Join();
        Version++;
    }

    public bool TryGetLink(int from, int to, out PortalLink link)
    {
        foreach (var candidate in LinksOf(from))
        {
            if (candidate.To == to)
            {
                link = candidate;
                return true;
            }
        }

        link = default;
        return false;
    }

    public bool AreJoined(int a, int b) => TryGetLink(a, b, out _);

    /// <summary>The piece under a point, trying the hinted piece and its neighbours first; −1 when none is.</summary>
    public int Locate(Vector2 point, float height, int hint)
    {
        if ((uint)hint < (uint)pieces.Length)
        {
            if (IsUnder(hint, point, height))
            {
                return hint;
            }

            foreach (var link in LinksOf(hint))
            {
                if (IsUnder(link.To, point, height))
                {
                    return link.To;
                }
            }
        }

        var best = -1;
        var bestGap = float.MaxValue;
        for (var i = 0; i < pieces.Length; i++)
        {
            var gap = MathF.Abs(pieces[i].Height - height);
            if (gap < bestGap && IsUnder(i, point, height))
            {
                best = i;
                bestGap = gap;
            }
        }

        return best;
    }

    /// <summary>The nearest walkable point to any point, over all pieces; false when there are none.</summary>
    public bool TryFindNearest(Vector2 point, float height, out int piece, out Vector2 nearest)
    {
        piece = Locate(point, height, -1);
        if (piece >= 0)
        {
            nearest = point;
            return true;
        }

        nearest = point;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < pieces.Length; i++)
        {
            var candidate = pieces[i].ClosestPoint(point);
            var rise = pieces[i].Height - height;
            var distance = Vector2.DistanceSquared(candidate, point) + (rise * rise);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                piece = i;
                nearest = candidate;
            }
        }

        return piece >= 0;
    }

    /// <summary>
    /// Where an agent on <paramref name="piece"/> ends up when it tries to move to
    /// <paramref name="target"/>: there, if that is on its piece or a neighbour, else the nearest
    /// point of those pieces, so that it slides along walls and never leaves the area.
    /// </summary>
    public Vector2 Constrain(ref int piece, Vector2 target)
    {
        var current = pieces[piece];
        if (current.Contains(target))
        {
            return target;
        }

        var neighbours = LinksOf(piece);
        foreach (var link in neighbours)
        {
            if (pieces[link.To].Contains(target))
            {
                piece = link.To;
                return target;
            }
        }

        var best = current.ClosestPoint(target);
        var bestDistance = Vector2.DistanceSquared(best, target);
        var bestPiece = piece;
        foreach (var link in neighbours)
        {
            var candidate = pieces[link.To].ClosestPoint(target);
            var distance = Vector2.DistanceSquared(candidate, target);
            if (distance < bestDistance)
            {
                best = candidate;
                bestDistance = distance;
                bestPiece = link.To;
            }
        }

        piece = bestPiece;
        return best;
    }

    private bool IsUnder(int piece, Vector2 point, float height) =>
        MathF.Abs(pieces[piece].Height - height) <= ReachHeight && pieces[piece].Contains(point);

    private static List<(List<Vector2> Corners, float Height)> Carve(List<(List<Vector2> Corners, float Height)> outlines, NavigationObstacle obstacle)
    {
        var footprint = obstacle.Footprint(out var bottom, out var top);
        var cutter = new ConvexPolygon(footprint, bottom);
        var result = new List<(List<Vector2> Corners, float Height)>(outlines.Count + 4);
        foreach (var outline in outlines)
        {
            var polygon = new ConvexPolygon([.. outline.Corners], outline.Height);
            var spansHeight = outline.Height >= bottom - StepHeight && outline.Height <= top;
            if (!spansHeight || !polygon.BoundsTouch(cutter.Min, cutter.Max, 0f) || !polygon.Overlaps(footprint))
            {
                result.Add(outline);
                continue;
            }

            // What lies outside the first side, then outside the second but inside the first,
            // and so on: convex pieces that together cover everything but the footprint.
            var remaining = outline.Corners;
            for (var i = 0; i < footprint.Length && remaining.Count >= 3; i++)
            {
                var from = footprint[i];
                var to = footprint[(i + 1) % footprint.Length];
                var outside = ConvexPolygon.Clip(remaining, from, to, keepLeft: false);
                if (outside.Count >= 3 && ConvexPolygon.DoubleArea(CollectionsMarshal.AsSpan(outside)) > 2f * MinimumArea)
                {
                    result.Add((outside, outline.Height));
                }

                remaining = ConvexPolygon.Clip(remaining, from, to, keepLeft: true);
            }
        }

        return result;
    }

    /// <summary>Finds every stretch of edge that two pieces share and makes a portal of it, both ways.</summary>
    private void Join()
    {
        var found = new List<PortalLink>[pieces.Length];
        for (var i = 0; i < pieces.Length; i++)
        {
            found[i] = [];
        }

        for (var a = 0; a < pieces.Length; a++)
        {
            for (var b = a + 1; b < pieces.Length; b++)
            {
                var pa = pieces[a];
                var pb = pieces[b];
                if (MathF.Abs(pa.Height - pb.Height) > StepHeight || !pa.BoundsTouch(pb.Min, pb.Max, ConvexPolygon.Tolerance * 10f))
                {
                    continue;
                }

                if (TryFindSharedEdge(pa, pb, out var start, out var end))
                {
                    // Walking out of a counter-clockwise piece, its edge runs from right to left.
                    found[a].Add(new PortalLink(b, Left: end, Right: start));
                    found[b].Add(new PortalLink(a, Left: start, Right: end));
                }
            }
        }

        firstLink = new int[pieces.Length];
        linkCount = new int[pieces.Length];
        var all = new List<PortalLink>();
        for (var i = 0; i < pieces.Length; i++)
        {
            firstLink[i] = all.Count;
            linkCount[i] = found[i].Count;
            all.AddRange(found[i]);
        }

        links = [.. all];
    }

    /// <summary>The overlap of an edge of <paramref name="a"/> with an edge of <paramref name="b"/> on the same line, in a's edge direction.</summary>
    private static bool TryFindSharedEdge(ConvexPolygon a, ConvexPolygon b, out Vector2 start, out Vector2 end)
    {
        const float lineTolerance = ConvexPolygon.Tolerance * 10f;
        for (var i = 0; i < a.CornerCount; i++)
        {
            var p0 = a.Corners[i];
            var p1 = a.Corners[(i + 1) % a.CornerCount];
            var edge = p1 - p0;
            var length = edge.Length();
            if (length < MinimumPortal)
            {
                continue;
            }

            var direction = edge / length;
            for (var j = 0; j < b.CornerCount; j++)
            {
                var q0 = b.Corners[j];
                var q1 = b.Corners[(j + 1) % b.CornerCount];
                // Neighbouring counter-clockwise outlines run along their shared edge in opposite directions.
                if (Vector2.Dot(q1 - q0, direction) >= 0f
                    || MathF.Abs(GroundPlane.Cross(direction, q0 - p0)) > lineTolerance
                    || MathF.Abs(GroundPlane.Cross(direction, q1 - p0)) > lineTolerance)
                {
                    continue;
                }

                var t0 = MathF.Max(0f, Vector2.Dot(q1 - p0, direction));
                var t1 = MathF.Min(length, Vector2.Dot(q0 - p0, direction));
                if (t1 - t0 >= MinimumPortal)
                {
                    start = p0 + (direction * t0);
                    end = p0 + (direction * t1);
                    return true;
                }
            }
        }

        start = end = default;
        return false;
    }
}
