using System.Numerics;
using CrowdForge.Runtime.UI;
using Raylib_cs;

namespace CrowdForge.Runtime.Raylib.Interface;

/// <summary>
/// Fills rounded rectangles with rlgl triangles: a fan from the centre, an optional texture
/// mapped over a rectangle, a radial cut for gauges, and a feathered rim that fades out over a
/// few pixels, which both smooths the edge and, widened, makes soft drop shadows.
/// </summary>
internal sealed class ShapePainter
{
    private readonly RoundedShape shape = new();

    /// <summary>Fills a rounded rectangle; <paramref name="feather"/> pixels of rim fade from the colour to nothing.</summary>
    public void Fill(ScreenRect rect, float radius, Raylib_cs.Color color, float feather = 1f, uint texture = 0, ScreenRect? uvRect = null)
    {
        shape.Trace(rect, radius);
        var points = shape.Points;
        var uv = uvRect ?? rect;
        Begin(texture, (points.Length * 3) + (points.Length * 6));
        for (var i = 0; i < points.Length; i++)
        {
            var next = (i + 1) % points.Length;
            Vertex(shape.Centre, color, uv);
            Vertex(points[next], color, uv);
            Vertex(points[i], color, uv);
        }

        Rim(color, feather, uv);
        Rlgl.End();
    }

    /// <summary>
    /// Fills the part of a rounded rectangle swept from <paramref name="startDegrees"/> (clockwise
    /// from the right, y down) through <paramref name="sweepDegrees"/> (positive clockwise).
    /// </summary>
    public void FillRadial(ScreenRect rect, float radius, float startDegrees, float sweepDegrees, Raylib_cs.Color color, uint texture = 0)
    {
        if (MathF.Abs(sweepDegrees) >= 359.9f)
        {
            Fill(rect, radius, color, 1f, texture);
            return;
        }

        if (MathF.Abs(sweepDegrees) < 0.01f)
        {
            return;
        }

        shape.Trace(rect, radius);
        var points = shape.Points;
        var centre = shape.Centre;
        var steps = Math.Max(8, (int)(MathF.Abs(sweepDegrees) / 3f));
        Begin(texture, steps * 3);
        var previous = Edge(points, centre, startDegrees);
        for (var s = 1; s <= steps; s++)
        {
            var current = Edge(points, centre, startDegrees + (sweepDegrees * s / steps));
            Vertex(centre, color, rect);
            Vertex(current, color, rect);
            Vertex(previous, color, rect);
            previous = current;
        }

        Rlgl.End();
    }

    /// <summary>A soft shadow: the shape moved by the offset, its rim fading over <paramref name="blur"/> pixels.</summary>
    public void Shadow(ScreenRect rect, float radius, Vector2 offset, float blur, Raylib_cs.Color color)
    {
        var moved = rect with { X = rect.X + offset.X, Y = rect.Y + offset.Y };
        var inset = blur / 2f;
        Fill(moved with { X = moved.X + inset, Y = moved.Y + inset, Width = MathF.Max(1f, moved.Width - blur), Height = MathF.Max(1f, moved.Height - blur) }, MathF.Max(0f, radius - inset), color, blur);
    }

    /// <summary>A band across the rectangle, leaning by the angle, brightest in its middle (the shine effect).</summary>
    public static void Band(ScreenRect rect, float centre, float width, float angleDegrees, Raylib_cs.Color color)
    {
        var lean = MathF.Tan(angleDegrees * MathF.PI / 180f) * rect.Height;
        var middle = rect.Left + (centre * rect.Width);
        var half = width * rect.Width / 2f;
        var clear = color with { A = 0 };
        Begin(0, 12);
        for (var side = -1; side <= 1; side += 2)
        {
            var edgeX = middle + (side * half);
            var topEdge = new Vector2(edgeX + (lean / 2f), rect.Top);
            var bottomEdge = new Vector2(edgeX - (lean / 2f), rect.Bottom);
            var topMiddle = new Vector2(middle + (lean / 2f), rect.Top);
            var bottomMiddle = new Vector2(middle - (lean / 2f), rect.Bottom);
            Vertex(topMiddle, color, rect);
            Vertex(bottomMiddle, color, rect);
            Vertex(bottomEdge, clear, rect);
            Vertex(topMiddle, color, rect);
            Vertex(bottomEdge, clear, rect);
            Vertex(topEdge, clear, rect);
        }

        Rlgl.End();
    }

    private static void Begin(uint texture, int vertices)
    {
        Rlgl.CheckRenderBatchLimit(vertices);
        if (texture == 0)
        {
            Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
            Rlgl.Begin(DrawMode.Triangles);
            return;
        }

        // rlgl gives a draw that changes to triangles the default texture, so a texture is set
        // after the change; and only on a draw without vertices yet does setting it keep the
        // triangles. A flushed batch starts on quads, so the change is certain to happen.
        Rlgl.DrawRenderBatchActive();
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(texture);
    }

    private static void Vertex(Vector2 point, Raylib_cs.Color color, ScreenRect uv)
    {
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(uv.Width <= 0f ? 0f : (point.X - uv.X) / uv.Width, uv.Height <= 0f ? 0f : (point.Y - uv.Y) / uv.Height);
        Rlgl.Vertex2f(point.X, point.Y);
    }

    /// <summary>Where a ray from the centre at the angle leaves the traced shape.</summary>
    private static Vector2 Edge(ReadOnlySpan<Vector2> points, Vector2 centre, float degrees)
    {
        var radians = degrees * MathF.PI / 180f;
        var direction = new Vector2(MathF.Cos(radians), MathF.Sin(radians));
        var best = centre;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < points.Length; i++)
        {
            var a = points[i] - centre;
            var b = points[(i + 1) % points.Length] - centre;
            if (RayHitsSegment(direction, a, b, out var distance) && distance < bestDistance)
            {
                bestDistance = distance;
                best = centre + (direction * distance);
            }
        }

        return best;
    }

    private static bool RayHitsSegment(Vector2 direction, Vector2 a, Vector2 b, out float distance)
    {
        var edge = b - a;
        var denominator = Cross(direction, edge);
        distance = 0f;
        if (MathF.Abs(denominator) < 1e-9f)
        {
            return false;
        }

        distance = Cross(a, edge) / denominator;
        var along = Cross(a, direction) / denominator;
        return distance >= 0f && along >= 0f && along <= 1f;
    }

    private static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);

    private void Rim(Raylib_cs.Color color, float feather, ScreenRect uv)
    {
        if (feather <= 0f)
        {
            return;
        }

        var points = shape.Points;
        var normals = shape.Normals;
        var clear = color with { A = 0 };
        for (var i = 0; i < points.Length; i++)
        {
            var next = (i + 1) % points.Length;
            var innerA = points[i];
            var innerB = points[next];
            var outerA = innerA + (normals[i] * feather);
            var outerB = innerB + (normals[next] * feather);
            Vertex(innerA, color, uv);
            Vertex(innerB, color, uv);
            Vertex(outerB, clear, uv);
            Vertex(innerA, color, uv);
            Vertex(outerB, clear, uv);
            Vertex(outerA, clear, uv);
        }
    }
}
