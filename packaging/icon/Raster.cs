/*
 * Draws the icon at a given pixel size by testing sample points against the shapes in IconShapes.
 * Draw maps every sample into the unit square and asks ColourAt what lies there. ColourAt rejects
 * points outside the tile, then tries the shapes from front to back. Draw averages the answers
 * into one pixel.
 */
namespace CrowdForge.Icon;

/// <summary>The icon's shapes painted into RGBA pixels, each pixel the mean of a grid of samples so edges are smooth.</summary>
internal static class Raster
{
    private const int SamplesPerSide = 4;

    /// <summary>
    /// Returns side * side * 4 bytes, row by row from the top, the layout Png.Write reads.
    /// </summary>
    public static byte[] Draw(int side)
    {
        var pixels = new byte[side * side * 4];
        for (var py = 0; py < side; py++)
        {
            for (var px = 0; px < side; px++)
            {
                double r = 0, g = 0, b = 0, a = 0;
                for (var sy = 0; sy < SamplesPerSide; sy++)
                {
                    for (var sx = 0; sx < SamplesPerSide; sx++)
                    {
                        // Samples sit at the centres of a 4 by 4 grid in the pixel, at offsets
                        // 0.125, 0.375, 0.625 and 0.875.
                        var x = (px + ((sx + 0.5) / SamplesPerSide)) / side;
                        var y = (py + ((sy + 0.5) / SamplesPerSide)) / side;
                        if (ColourAt(x, y) is { } colour)
                        {
                            r += colour.R;
                            g += colour.G;
                            b += colour.B;
                            a++;
                        }
                    }
                }

                var at = ((py * side) + px) * 4;
                // With no sample covered, the division is skipped and the pixel stays fully
                // transparent. With 8 of 16 covered, alpha is 127.5, rounded to 128.
                if (a > 0)
                {
                    // Colour as covered samples average it, the coverage as alpha: unpremultiplied, as PNG wants.
                    pixels[at] = (byte)Math.Round(r / a);
                    pixels[at + 1] = (byte)Math.Round(g / a);
                    pixels[at + 2] = (byte)Math.Round(b / a);
                    pixels[at + 3] = (byte)Math.Round(255 * a / (SamplesPerSide * SamplesPerSide));
                }
            }
        }

        return pixels;
    }

    /// <summary>The colour of the topmost shape at a point, or null outside the tile.</summary>
    private static Rgb? ColourAt(double x, double y)
    {
        if (!InRoundedSquare(x, y, IconShapes.Corner))
        {
            return null;
        }

        // Runners come before the road because the first hit wins.
        foreach (var runner in IconShapes.Runners)
        {
            var (top, bottom) = runner.Body;
            var headDistance = Math.Sqrt(Square(x - runner.X) + Square(y - runner.HeadY));
            // Clamping y gives the nearest point on the body's centre line, so the distance test
            // yields a stroke with round ends.
            var bodyDistance = Math.Sqrt(Square(x - runner.X) + Square(y - Math.Clamp(y, top, bottom)));
            if (headDistance <= runner.HeadRadius || bodyDistance <= runner.BodyWidth / 2)
            {
                return IconShapes.Crowd;
            }
        }

        return InConvex(x, y, IconShapes.RoadOutline) ? IconShapes.Road : IconShapes.SkyTop.Toward(IconShapes.SkyBottom, y);
    }

    /// <summary>
    /// Only the part of the offset beyond the inner square counts, which rounds the corners and
    /// leaves the sides straight. With corner 0.2, (0.05, 0.5) gives 0.0225 against 0.04 and is
    /// inside; (0.05, 0.05) gives 0.045 and is outside.
    /// </summary>
    private static bool InRoundedSquare(double x, double y, double corner)
    {
        var dx = Math.Max(0, Math.Abs(x - 0.5) - (0.5 - corner));
        var dy = Math.Max(0, Math.Abs(y - 0.5) - (0.5 - corner));
        return Square(dx) + Square(dy) <= Square(corner);
    }

    /// <summary>Inside a convex outline given in either turning order.</summary>
    private static bool InConvex(double x, double y, (double X, double Y)[] outline)
    {
        int sign = 0;
        for (var i = 0; i < outline.Length; i++)
        {
            var (ax, ay) = outline[i];
            var (bx, by) = outline[(i + 1) % outline.Length];
            // The cross product's sign tells which side of the edge the point is on; an inside
            // point has the same sign for all edges. Zero means on the edge's line and decides
            // nothing, so border points count as inside.
            var side = Math.Sign(((bx - ax) * (y - ay)) - ((by - ay) * (x - ax)));
            if (side != 0)
            {
                if (sign != 0 && side != sign)
                {
                    return false;
                }

                sign = side;
            }
        }

        return true;
    }

    private static double Square(double v) => v * v;
}
