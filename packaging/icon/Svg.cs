/*
 * Builds the app icon as SVG text from the shapes and colours in IconShapes, whose lengths are
 * fractions of the icon's side. Draw scales them to the requested side and appends elements in
 * painting order, since SVG paints later elements over earlier ones: sky, road, then runners.
 */
using System.Globalization;
using System.Text;

namespace CrowdForge.Icon;

/// <summary>The icon's shapes as an SVG document of a given side.</summary>
internal static class Svg
{
    public static string Draw(int side)
    {
        // Scales a fraction to at most three decimals: 0.5 at side 256 gives "128". The invariant
        // culture keeps the decimal point, as a decimal comma would split coordinates in the
        // points list.
        string N(double v) => (v * side).ToString("0.###", CultureInfo.InvariantCulture);
        var svg = new StringBuilder();
        svg.AppendLine(CultureInfo.InvariantCulture, $"""<svg xmlns="http://www.w3.org/2000/svg" width="{side}" height="{side}" viewBox="0 0 {side} {side}">""");
        svg.AppendLine("  <title>CrowdForge</title>");
        svg.AppendLine("  <defs>");
        svg.AppendLine(CultureInfo.InvariantCulture, $"""    <linearGradient id="sky" x1="0" y1="0" x2="0" y2="1"><stop offset="0" stop-color="{IconShapes.SkyTop.Hex}"/><stop offset="1" stop-color="{IconShapes.SkyBottom.Hex}"/></linearGradient>""");
        svg.AppendLine(CultureInfo.InvariantCulture, $"""    <clipPath id="tile"><rect width="{N(1)}" height="{N(1)}" rx="{N(IconShapes.Corner)}"/></clipPath>""");
        svg.AppendLine("  </defs>");
        svg.AppendLine(CultureInfo.InvariantCulture, $"""  <rect width="{N(1)}" height="{N(1)}" rx="{N(IconShapes.Corner)}" fill="url(#sky)"/>""");
        var road = string.Join(' ', IconShapes.RoadOutline.Select(p => $"{N(p.X)},{N(p.Y)}"));
        // Clipped to the tile so the road cannot paint over its rounded corners.
        svg.AppendLine(CultureInfo.InvariantCulture, $"""  <polygon points="{road}" fill="{IconShapes.Road.Hex}" clip-path="url(#tile)"/>""");
        // Reversed so that the first runner listed is painted last, on top.
        foreach (var runner in IconShapes.Runners.Reverse())
        {
            var (top, bottom) = runner.Body;
            svg.AppendLine(CultureInfo.InvariantCulture, $"""  <line x1="{N(runner.X)}" y1="{N(top)}" x2="{N(runner.X)}" y2="{N(bottom)}" stroke="{IconShapes.Crowd.Hex}" stroke-width="{N(runner.BodyWidth)}" stroke-linecap="round"/>""");
            svg.AppendLine(CultureInfo.InvariantCulture, $"""  <circle cx="{N(runner.X)}" cy="{N(runner.HeadY)}" r="{N(runner.HeadRadius)}" fill="{IconShapes.Crowd.Hex}"/>""");
        }

        svg.AppendLine("</svg>");
        return svg.ToString();
    }
}
