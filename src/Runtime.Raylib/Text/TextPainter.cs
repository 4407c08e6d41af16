/*
 * Draws text by way of DrawBlock, which lays out the whole text in the rectangle and draws it once
 * at an offset. Draw puts the effect down first, one shifted block for a shadow or rings of them
 * for an outline, then the text itself on top. Lines split only at the breaks in the text; nothing
 * wraps, shrinks or is cut off to fit the rectangle. No state is kept, so each block is measured
 * again.
 */
using System.Numerics;
using CrowdForge.Runtime.UI;

namespace CrowdForge.Runtime.Raylib.Text;

/// <summary>What is drawn around text: nothing, an outline of a thickness, or a shadow at an offset (pixels, y down).</summary>
internal readonly record struct TextEffect(GraphicEffect Kind, Raylib_cs.Color Color, Vector2 Distance)
{
    public static readonly TextEffect None = new(GraphicEffect.None, default, Vector2.Zero);
}

/// <summary>Lays lines of text out in a rectangle and draws them with their outline or shadow underneath.</summary>
internal static class TextPainter
{
    public static void Draw(FontFace face, ReadOnlySpan<char> text, ScreenRect rect, TextAlignment alignment, float size, Raylib_cs.Color color, in TextEffect effect)
    {
        if (text.IsEmpty || size <= 0.5f)
        {
            return;
        }

        switch (effect.Kind)
        {
            case GraphicEffect.Outline:
                // An outline has one thickness, so the longer axis counts, whatever its sign: a
                // distance of (1, -2) gives 2.
                DrawOutline(face, text, rect, alignment, size, effect.Color, MathF.Max(MathF.Abs(effect.Distance.X), MathF.Abs(effect.Distance.Y)));
                break;
            case GraphicEffect.Shadow:
                DrawBlock(face, text, rect, alignment, size, effect.Color, effect.Distance);
                break;
        }

        DrawBlock(face, text, rect, alignment, size, color, Vector2.Zero);
    }

    private static void DrawOutline(FontFace face, ReadOnlySpan<char> text, ScreenRect rect, TextAlignment alignment, float size, Raylib_cs.Color color, float thickness)
    {
        if (thickness <= 0f)
        {
            return;
        }

        // Copies around a ring make the border; a second ring inside fills the gaps of a thick one.
        var steps = Math.Clamp((int)MathF.Ceiling(MathF.Tau * thickness / 1.5f), 8, 32);
        // The step count comes from the outer radius and is kept for the inner rings. A thickness
        // of 4 gives 17 copies on each of the rings at 4 and 1.5, so 34 blocks; 0.5 or less draws
        // no ring.
        for (var ring = thickness; ring > 0.5f; ring -= 2.5f)
        {
            for (var i = 0; i < steps; i++)
            {
                var angle = MathF.Tau * i / steps;
                DrawBlock(face, text, rect, alignment, size, color, new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * ring);
            }
        }
    }

    private static void DrawBlock(FontFace face, ReadOnlySpan<char> text, ScreenRect rect, TextAlignment alignment, float size, Raylib_cs.Color color, Vector2 offset)
    {
        var lines = 0;
        foreach (var unused in text.EnumerateLines())
        {
            lines++;
        }

        // The first line counts its size only, as in FontLibrary.Measure: three lines at size 20
        // take (1 + 2 × 1.15) × 20 = 66 pixels.
        var blockHeight = (1f + ((lines - 1) * FontLibrary.LineSpacing)) * size;
        var top = alignment switch
        {
            TextAlignment.TopLeft or TextAlignment.Top or TextAlignment.TopRight => rect.Top,
            TextAlignment.BottomLeft or TextAlignment.Bottom or TextAlignment.BottomRight => rect.Bottom - blockHeight,
            _ => rect.Top + ((rect.Height - blockHeight) * 0.5f),
        };

        var row = 0;
        foreach (var line in text.EnumerateLines())
        {
            var width = face.Measure(line) * size;
            var left = alignment switch
            {
                TextAlignment.TopLeft or TextAlignment.Left or TextAlignment.BottomLeft => rect.Left,
                TextAlignment.TopRight or TextAlignment.Right or TextAlignment.BottomRight => rect.Right - width,
                _ => rect.Left + ((rect.Width - width) * 0.5f),
            };
            // The offset is added after alignment, so a copy keeps the layout and only shifts.
            face.DrawLine(line, new Vector2(left, top + (row * FontLibrary.LineSpacing * size)) + offset, size, color);
            row++;
        }
    }
}
