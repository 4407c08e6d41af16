using System.Numerics;
using CrowdForge.Runtime.Rendering;

namespace Tolvane.Content.Icons;

/// <summary>Paints shapes, one over another, into a square texture with edges smoothed over one pixel, its rows on worker threads.</summary>
internal sealed class IconPainter(string name, int pixels)
{
    private readonly List<(Shape Shape, Color Colour)> layers = [];

    public IconPainter Paint(Shape shape, Color colour)
    {
        layers.Add((shape, colour));
        return this;
    }

    public Texture ToTexture()
    {
        var texture = new Texture(name, pixels, pixels);
        var unitsPerPixel = 100f / pixels;

        // Rows side by side: painting every icon one pixel at a time would hold up the start.
        Parallel.For(0, pixels, y =>
        {
            for (var x = 0; x < pixels; x++)
            {
                var point = new Vector2(x + 0.5f, y + 0.5f) * unitsPerPixel;
                texture.SetPixel(x, y, ColourAt(point, unitsPerPixel));
            }
        });

        texture.Apply();
        return texture;
    }

    private Color ColourAt(Vector2 point, float unitsPerPixel)
    {
        // Straight (not premultiplied) colour laid over what is below, layer by layer.
        var r = 0f;
        var g = 0f;
        var b = 0f;
        var a = 0f;
        foreach (var (shape, colour) in layers)
        {
            var cover = Math.Clamp(0.5f - (shape(point) / unitsPerPixel), 0f, 1f) * colour.A;
            if (cover <= 0f)
            {
                continue;
            }

            var below = a * (1f - cover);
            var total = cover + below;
            r = ((colour.R * cover) + (r * below)) / total;
            g = ((colour.G * cover) + (g * below)) / total;
            b = ((colour.B * cover) + (b * below)) / total;
            a = total;
        }

        return new Color(r, g, b, a);
    }
}
