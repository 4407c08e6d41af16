using System.Numerics;
using CrowdForge.Runtime.UI;

namespace CrowdForge.Runtime.Raylib.Interface;

/// <summary>
/// The outline of a rectangle with rounded corners as a ring of points, clockwise on the
/// screen from the top of the right edge, with each point's outward direction.
/// </summary>
internal sealed class RoundedShape
{
    private const int MaxSegmentsPerCorner = 12;

    private readonly Vector2[] points = new Vector2[(MaxSegmentsPerCorner + 1) * 4];
    private readonly Vector2[] normals = new Vector2[(MaxSegmentsPerCorner + 1) * 4];

    public int Count { get; private set; }

    public Vector2 Centre { get; private set; }

    public ReadOnlySpan<Vector2> Points => points.AsSpan(0, Count);

    public ReadOnlySpan<Vector2> Normals => normals.AsSpan(0, Count);

    /// <summary>Traces the rectangle, grown by <paramref name="grow"/> pixels on every side (negative shrinks).</summary>
    public void Trace(ScreenRect rect, float radius, float grow = 0f)
    {
        var left = rect.Left - grow;
        var top = rect.Top - grow;
        var right = rect.Right + grow;
        var bottom = rect.Bottom + grow;
        var width = MathF.Max(0f, right - left);
        var height = MathF.Max(0f, bottom - top);
        Centre = new Vector2(left + (width / 2f), top + (height / 2f));
        var r = Math.Clamp(radius + grow, 0f, MathF.Min(width, height) / 2f);
        var segments = r < 0.5f ? 0 : Math.Clamp((int)MathF.Ceiling(r / 3f), 2, MaxSegmentsPerCorner);
        Count = 0;

        // Corner centres clockwise on a y-down screen: bottom right, bottom left, top left, top right.
        Corner(new Vector2(right - r, bottom - r), r, 0f, segments);
        Corner(new Vector2(left + r, bottom - r), r, MathF.PI / 2f, segments);
        Corner(new Vector2(left + r, top + r), r, MathF.PI, segments);
        Corner(new Vector2(right - r, top + r), r, MathF.PI * 1.5f, segments);
    }

    private void Corner(Vector2 centre, float radius, float startAngle, int segments)
    {
        for (var i = 0; i <= segments; i++)
        {
            var angle = startAngle + (MathF.PI / 2f * (segments == 0 ? 0.5f : i / (float)segments));
            var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            points[Count] = centre + (direction * radius);
            normals[Count] = segments == 0 ? direction * MathF.Sqrt(2f) : direction;
            Count++;
        }
    }
}
