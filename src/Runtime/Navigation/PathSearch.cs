using System.Numerics;

namespace CrowdForge.Runtime.Navigation;

/// <summary>
/// A best-first search over the pieces of the walkable area that can stop when the frame's
/// budget of steps is spent and carry on in the next frame. One search runs at a time; its
/// working arrays are sized with the area and reused.
/// </summary>
internal sealed class PathSearch
{
    private float[] cost = [];
    private float[] estimate = [];
    private int[] parent = [];
    private int[] seen = [];
    private Vector2[] entry = [];
    private int[] route = [];
    private (float Score, int Piece)[] open = [];
    private int openCount;
    private int generation;
    private WalkableMesh? mesh;
    private int goal;
    private Vector2 goalPoint;
    private int closest;
    private int fittedVersion = -1;

    public void Begin(WalkableMesh area, int startPiece, Vector2 startPoint, int goalPiece, Vector2 goalPosition)
    {
        mesh = area;
        Fit(area);
        generation++;
        goal = goalPiece;
        goalPoint = goalPosition;
        openCount = 0;
        Visit(startPiece, -1, startPoint, 0f);
        closest = startPiece;
    }

    /// <summary>Takes search steps until done or until <paramref name="budget"/> runs out; true when done.</summary>
    public bool Continue(ref int budget)
    {
        var area = mesh!;
        while (budget > 0 && openCount > 0)
        {
            budget--;
            var (score, piece) = Pop();
            if (score > cost[piece] + estimate[piece] + 1e-4f)
            {
                continue; // a worse copy left behind when the piece was reached more cheaply
            }

            if (piece == goal)
            {
                closest = goal;
                return true;
            }

            if (estimate[piece] < estimate[closest])
            {
                closest = piece;
            }

            foreach (var link in area.LinksOf(piece))
            {
                var door = (link.Left + link.Right) * 0.5f;
                var through = cost[piece] + Vector2.Distance(entry[piece], door);
                if (seen[link.To] != generation || through < cost[link.To])
                {
                    Visit(link.To, piece, door, through);
                }
            }
        }

        return openCount == 0;
    }

    /// <summary>
    /// Writes the route found into the corridor: to the goal when it was reached, else to the
    /// reached piece nearest the goal, ending at its nearest point to the goal.
    /// </summary>
    public void WriteRoute(PathCorridor corridor)
    {
        var area = mesh!;
        var length = 0;
        for (var piece = closest; piece >= 0; piece = parent[piece])
        {
            route[length++] = piece;
        }

        Array.Reverse(route, 0, length);
        corridor.Set(route.AsSpan(0, length));
        corridor.End = closest == goal ? goalPoint : area[closest].ClosestPoint(goalPoint);
    }

    private void Visit(int piece, int from, Vector2 at, float through)
    {
        seen[piece] = generation;
        parent[piece] = from;
        entry[piece] = at;
        cost[piece] = through;
        estimate[piece] = Vector2.Distance(at, goalPoint);
        Push(through + estimate[piece], piece);
    }

    private void Fit(WalkableMesh area)
    {
        if (fittedVersion == area.Version && cost.Length >= area.PieceCount)
        {
            return;
        }

        var pieces = area.PieceCount;
        fittedVersion = area.Version;
        cost = new float[pieces];
        estimate = new float[pieces];
        parent = new int[pieces];
        seen = new int[pieces];
        entry = new Vector2[pieces];
        route = new int[pieces];
        var links = 0;
        for (var i = 0; i < pieces; i++)
        {
            links += area.LinksOf(i).Length;
        }

        // Every piece is pushed once when first reached and again for each cheaper way in.
        open = new (float, int)[pieces + links + 1];
        generation = 0;
    }

    private void Push(float score, int piece)
    {
        if (openCount == open.Length)
        {
            Array.Resize(ref open, open.Length * 2);
        }

        var i = openCount++;
        while (i > 0)
        {
            var up = (i - 1) / 2;
            if (open[up].Score <= score)
            {
                break;
            }

            open[i] = open[up];
            i = up;
        }

        open[i] = (score, piece);
    }

    private (float Score, int Piece) Pop()
    {
        var top = open[0];
        var last = open[--openCount];
        var i = 0;
        while (true)
        {
            var child = (2 * i) + 1;
            if (child >= openCount)
            {
                break;
            }

            if (child + 1 < openCount && open[child + 1].Score < open[child].Score)
            {
                child++;
            }

            if (open[child].Score >= last.Score)
            {
                break;
            }

            open[i] = open[child];
            i = child;
        }

        if (openCount > 0)
        {
            open[i] = last;
        }

        return top;
    }
}
