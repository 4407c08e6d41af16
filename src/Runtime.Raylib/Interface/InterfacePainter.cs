/*
 * Turns the draw items that the world's UiEventSystem hands out into rlgl triangles. Draw stores
 * the play area and the focused input in fields, then passes a visitor whose callback leads each
 * item through DrawItem to DrawImage or DrawText. Those two fields describe the Draw call under
 * way, so the private methods rely on Draw having set them. Shapes go through one ShapePainter,
 * textures come from the GpuCache and glyphs from TextPainter.
 */
using System.Numerics;
using CrowdForge.Runtime.Raylib.Rendering;
using CrowdForge.Runtime.Raylib.Text;
using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.UI;
using Raylib_cs;
using Image = CrowdForge.Runtime.UI.Image;
using RuntimeColor = CrowdForge.Runtime.Rendering.Color;

namespace CrowdForge.Runtime.Raylib.Interface;

/// <summary>
/// Draws the interface over the world, back to front: images as rounded shapes or sprites
/// with their fills, outlines, soft drop shadows and shine bands, and texts in the shipped
/// fonts with their outlines or shadows. Coordinates are the play area's pixels.
/// </summary>
internal sealed class InterfacePainter(FontLibrary fonts, GpuCache cache)
{
    private readonly ShapePainter shapes = new();
    private PlayArea area;
    /// <summary>
    /// Null while no input has the focus, and then no caret is drawn.
    /// </summary>
    private InputField? focused;

    public void Draw(World world, PlayArea playArea)
    {
        area = playArea;
        var events = UiEventSystem.For(world);
        focused = events.FocusedInput;
        // Triangles wind both ways here: the two halves of a shine band mirror each other and a
        // negative radial sweep reverses its fan, so culling would drop some of them.
        Rlgl.DisableBackfaceCulling();
        var visitor = new Visitor(this);
        events.VisitDrawItems(ref visitor);
        // rlgl only collects vertices until a flush, so the batch must go out before culling is
        // turned on again.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    public static Raylib_cs.Color ToRaylib(RuntimeColor c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    /// <summary>
    /// Clamping first keeps the cast from wrapping on channels outside 0 to 1; 0.5 gives 127.5,
    /// which rounds to the even 128.
    /// </summary>
    private static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);

    /// <summary>An offset given with y up, as effect distances are, in screen pixels (y down).</summary>
    private static Vector2 ScreenOffset(Vector2 distance, float scale) => new(distance.X * scale, -distance.Y * scale);

    private void DrawItem(in UiDrawItem item)
    {
        var turned = MathF.Abs(item.RotationDegrees) > 0.01f;
        if (turned)
        {
            Rlgl.PushMatrix();
            // The last transform set is the first to reach a vertex: the pivot moves to the
            // origin, the item turns there, and the pivot moves back.
            Rlgl.Translatef(item.Pivot.X, item.Pivot.Y, 0f);
            Rlgl.Rotatef(item.RotationDegrees, 0f, 0f, 1f);
            Rlgl.Translatef(-item.Pivot.X, -item.Pivot.Y, 0f);
        }

        // A graphic of any other kind draws nothing.
        switch (item.Graphic)
        {
            case Image image:
                DrawImage(image, item);
                break;
            case UI.Text text:
                DrawText(text, item);
                break;
        }

        if (turned)
        {
            Rlgl.PopMatrix();
        }
    }

    private void DrawImage(Image image, in UiDrawItem item)
    {
        var rect = item.Rect;
        var radius = image.cornerRadius * item.PixelScale;
        uint texture;
        if (image.picture is { } picture)
        {
            // A picture not drawn yet shows nothing rather than a plain block in its colour.
            texture = cache.DrawnPicture(picture);
            if (texture == 0)
            {
                return;
            }
        }
        else
        {
            // Texture 0 stands for no sprite, and the shape is then filled with the plain colour.
            texture = SpriteLibrary.TryGet(image.DisplayedSprite, out var sprite) ? cache.Texture(sprite) : 0u;
        }

        var color = ToRaylib(item.Color);
        var effectColor = ToRaylib(item.EffectColor);
        // The effect is drawn before the image itself, so the image covers all but what sticks out
        // around it.
        switch (image.effect)
        {
            case GraphicEffect.Shadow:
                // The blur grows with the offset but stays at least 3 pixels: a distance of (0,
                // -2) at scale 2 gives the offset (0, 4), 4 long, and so a blur of 6.
                var offset = ScreenOffset(image.effectDistance, item.PixelScale);
                shapes.Shadow(rect, radius, offset, MathF.Max(3f, offset.Length() * 1.5f), effectColor);
                break;
            case GraphicEffect.Outline:
                // Only the distance's X sets the thickness. The radius grows by the same amount to
                // keep the corners concentric: at thickness 3, a 100 by 40 image with radius 10
                // gets a 106 by 46 shape with radius 13 behind it.
                var thickness = MathF.Abs(image.effectDistance.X) * item.PixelScale;
                shapes.Fill(rect with { X = rect.X - thickness, Y = rect.Y - thickness, Width = rect.Width + (2f * thickness), Height = rect.Height + (2f * thickness) }, radius + thickness, effectColor);
                break;
        }

        // The rim lies outside the rectangle, where texture coordinates leave the range 0 to 1, so
        // only an untextured fill gets its one smoothing pixel here.
        var feather = texture == 0 ? 1f : 0f;
        if (image.filled && image.fillMethod == FillMethod.Radial360)
        {
            var (start, sweep) = image.RadialSweep();
            shapes.FillRadial(rect, radius, start, sweep, color, texture);
        }
        else
        {
            // The whole rectangle is passed for the texture mapping, so a partly filled sprite is
            // cut off rather than squeezed into the part. A sliver 6 pixels wide gets a radius of
            // at most 3.
            var part = image.FilledPart(rect);
            if (part.Width > 0.25f && part.Height > 0.25f)
            {
                shapes.Fill(part, MathF.Min(radius, MathF.Min(part.Width, part.Height) / 2f), color, feather, texture, rect);
            }
        }

        if (image.Shine is { IsBandVisible: true } shine)
        {
            // Shapes still in the batch are flushed so that the scissor cuts the band alone, whose
            // lean carries it past the rectangle's sides.
            Rlgl.DrawRenderBatchActive();
            // Item rectangles count from the play area's corner, so its offset is added for the
            // scissor.
            Raylib_cs.Raylib.BeginScissorMode(area.X + (int)rect.X, area.Y + (int)rect.Y, (int)MathF.Ceiling(rect.Width), (int)MathF.Ceiling(rect.Height));
            var band = shine.bandColor;
            ShapePainter.Band(rect, shine.BandPosition, shine.bandWidth, shine.angle, ToRaylib(band.WithAlpha(band.A * item.GroupAlpha)));
            Raylib_cs.Raylib.EndScissorMode();
        }
    }

    private void DrawText(UI.Text text, in UiDrawItem item)
    {
        var face = fonts.Face(text.bold);
        var size = text.fontSize * item.PixelScale;
        var effect = text.effect switch
        {
            GraphicEffect.Outline => new TextEffect(GraphicEffect.Outline, ToRaylib(item.EffectColor), new Vector2(MathF.Abs(text.effectDistance.X) * item.PixelScale)),
            GraphicEffect.Shadow => new TextEffect(GraphicEffect.Shadow, ToRaylib(item.EffectColor), ScreenOffset(text.effectDistance, item.PixelScale)),
            _ => TextEffect.None,
        };
        TextPainter.Draw(face, text.text, item.Rect, text.alignment, size, ToRaylib(item.Color), effect);
        if (focused is { CaretVisible: true } input && input.textComponent == text)
        {
            DrawCaret(face, text, input, item.Rect, size, ToRaylib(item.Color));
        }
    }

    /// <summary>
    /// Places the caret after the characters before it, measured at size 1 and scaled. With centred
    /// text 80 wide in a rectangle 200 wide, the line starts 60 in; if 30 of it precede the caret,
    /// the caret stands at 90.
    /// </summary>
    private void DrawCaret(FontFace face, UI.Text text, InputField input, ScreenRect rect, float size, Raylib_cs.Color color)
    {
        var shown = text.text.AsSpan();
        // The caret position is capped, since slicing past the end of the shown text would throw.
        var before = shown[..Math.Min(input.CaretPosition, shown.Length)];
        var lineWidth = face.Measure(shown) * size;
        var left = text.alignment switch
        {
            TextAlignment.TopLeft or TextAlignment.Left or TextAlignment.BottomLeft => rect.Left,
            TextAlignment.TopRight or TextAlignment.Right or TextAlignment.BottomRight => rect.Right - lineWidth,
            _ => rect.Left + ((rect.Width - lineWidth) / 2f),
        };
        var x = left + (face.Measure(before) * size);
        var top = rect.Top + ((rect.Height - size) / 2f);
        // The caret is 6% of the text size wide, but at least 2 pixels: 3 at size 50.
        shapes.Fill(new ScreenRect(x, top, MathF.Max(2f, size * 0.06f), size), 0f, color, 0f);
    }

    private readonly struct Visitor(InterfacePainter painter) : IUiDrawVisitor
    {
        public void Draw(in UiDrawItem item) => painter.DrawItem(item);
    }
}
