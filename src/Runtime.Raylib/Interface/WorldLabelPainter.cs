using System.Numerics;
using CrowdForge.Runtime.Raylib.Text;
using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.UI;

namespace CrowdForge.Runtime.Raylib.Interface;

/// <summary>
/// Draws the world's texts and bars over the world picture, facing the camera and sized by
/// their distance, farthest first so near labels cover far ones.
/// </summary>
internal sealed class WorldLabelPainter(FontLibrary fonts)
{
    private readonly ShapePainter shapes = new();
    private float[] depths = new float[64];
    private int[] order = new int[64];

    public void Draw(RenderWorld scene, Camera camera)
    {
        var screen = camera.World.Screen;
        var pixelsPerUnitAtOne = screen.Height / (2f * MathF.Tan(camera.fieldOfView * MathF.PI / 360f));
        Raylib_cs.Rlgl.DisableBackfaceCulling();
        DrawBars(scene.Bars, camera, pixelsPerUnitAtOne);
        DrawTexts(scene.Texts, camera, pixelsPerUnitAtOne);
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        Raylib_cs.Rlgl.EnableBackfaceCulling();
    }

    private void DrawBars(RenderSet<WorldBar> bars, Camera camera, float pixelsPerUnitAtOne)
    {
        var count = Sort(bars, camera);
        for (var k = 0; k < count; k++)
        {
            var bar = bars[order[k]];
            var point = camera.WorldToScreenPoint(bar.Node.Position);
            var scale = pixelsPerUnitAtOne / point.Z;
            var width = bar.size.X * scale;
            var height = bar.size.Y * scale;
            var rect = new ScreenRect(point.X - (width / 2f), point.Y - (height / 2f), width, height);
            var border = MathF.Max(1.5f, height * 0.18f);
            var outer = rect with { X = rect.X - border, Y = rect.Y - border, Width = rect.Width + (2f * border), Height = rect.Height + (2f * border) };
            shapes.Fill(outer, (height / 2f) + border, InterfacePainter.ToRaylib(bar.outlineColor));
            shapes.Fill(rect, height / 2f, InterfacePainter.ToRaylib(bar.backColor));
            var filled = rect with { Width = rect.Width * Math.Clamp(bar.fill, 0f, 1f) };
            if (filled.Width > 0.5f)
            {
                shapes.Fill(filled, MathF.Min(height, filled.Width) / 2f, InterfacePainter.ToRaylib(bar.fillColor));
            }
        }
    }

    /// <summary>A world text smaller than this share of the screen's height is not drawn.</summary>
    private const float SmallestShownHeight = 0.012f;

    private void DrawTexts(RenderSet<WorldText> texts, Camera camera, float pixelsPerUnitAtOne)
    {
        var count = Sort(texts, camera);
        for (var k = 0; k < count; k++)
        {
            var label = texts[order[k]];
            var point = camera.WorldToScreenPoint(label.Node.Position);
            var size = label.size * pixelsPerUnitAtOne / point.Z;
            if (size < camera.World.Screen.Height * SmallestShownHeight)
            {
                // Far down the track a label is a speck that only clutters the heads-up display over the horizon.
                continue;
            }

            var outline = label.outlineWidth * size;
            var effect = outline > 0.25f
                ? new TextEffect(GraphicEffect.Outline, InterfacePainter.ToRaylib(label.outlineColor), new Vector2(outline))
                : TextEffect.None;
            var at = new ScreenRect(point.X, point.Y, 0f, 0f);
            TextPainter.Draw(fonts.Face(label.bold), label.text, at, TextAlignment.Center, size, InterfacePainter.ToRaylib(label.color), effect);
        }
    }

    /// <summary>Fills the drawing order with the members in front of the camera and on its layers, farthest first; their count.</summary>
    private int Sort<T>(RenderSet<T> set, Camera camera)
        where T : Scenes.Component, IRenderSetMember
    {
        if (depths.Length < set.Count)
        {
            depths = new float[set.Count * 2];
            order = new int[set.Count * 2];
        }

        var count = 0;
        for (var i = 0; i < set.Count; i++)
        {
            var depth = camera.WorldToScreenPoint(set[i].Node.Position).Z;
            if (depth > camera.nearClipPlane && camera.Draws(set[i].SceneObject.Layer))
            {
                depths[count] = -depth;
                order[count] = i;
                count++;
            }
        }

        Array.Sort(depths, order, 0, count);
        return count;
    }
}
