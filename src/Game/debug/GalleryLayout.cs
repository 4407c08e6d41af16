using System.Text;
using System.Text.Json;
using CrowdForge.Runtime;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.UI;

namespace Tolvane;

/// <summary>
/// Writes the interface as it is drawn now, back to front, as a JSON document: the screen's size
/// and for each visible graphic its place in the object tree, its rectangle in screen pixels and
/// its alpha; for a text the words and the rectangle its ink covers in the shipped font; whether
/// it takes touches, is a button, or is part of the heads-up display. Layout checks read it.
/// </summary>
public static class GalleryLayout
{
    public static void Write(World world, string path)
    {
        var collector = new Collector([]);
        UiEventSystem.For(world).VisitDrawItems(ref collector);
        var hud = UIController.Instance?.LevelUI?.m_Content?.Node;

        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("width", world.Screen.Width);
            json.WriteNumber("height", world.Screen.Height);
            json.WriteStartArray("elements");
            foreach (var item in collector.Items)
            {
                WriteElement(json, item, hud);
            }

            json.WriteEndArray();
            json.WriteEndObject();
        }

        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        File.WriteAllBytes(path, stream.ToArray());
    }

    private static void WriteElement(Utf8JsonWriter json, in UiDrawItem item, Node? hud)
    {
        var graphic = item.Graphic;
        json.WriteStartObject();
        json.WriteString("path", PathOf(graphic.Node));
        json.WriteString("canvas", item.Canvas.Name);
        WriteRect(json, "rect", item.Rect);
        json.WriteNumber("alpha", Math.Round(item.Color.A, 3));
        json.WriteBoolean("turned", item.RotationDegrees != 0f);
        json.WriteBoolean("touches", graphic.raycastTarget);
        json.WriteBoolean("button", graphic.GetComponent<Button>() is not null);
        if (hud is not null && HudPart(graphic.Node, hud) is { } part)
        {
            json.WriteString("hud", part);
        }

        if (graphic is Text text)
        {
            json.WriteString("text", text.text);
            WriteRect(json, "ink", Ink(text, item));
        }

        json.WriteEndObject();
    }

    /// <summary>Where the letters land: the measured block placed in the rectangle as the painter aligns it, with the outline around it.</summary>
    private static ScreenRect Ink(Text text, in UiDrawItem item)
    {
        var size = text.PreferredSize * item.PixelScale;
        var rect = item.Rect;
        var x = text.alignment switch
        {
            TextAlignment.TopLeft or TextAlignment.Left or TextAlignment.BottomLeft => rect.Left,
            TextAlignment.TopRight or TextAlignment.Right or TextAlignment.BottomRight => rect.Right - size.X,
            _ => rect.Left + ((rect.Width - size.X) / 2f),
        };
        var y = text.alignment switch
        {
            TextAlignment.TopLeft or TextAlignment.Top or TextAlignment.TopRight => rect.Top,
            TextAlignment.BottomLeft or TextAlignment.Bottom or TextAlignment.BottomRight => rect.Bottom - size.Y,
            _ => rect.Top + ((rect.Height - size.Y) / 2f),
        };
        // An outline rings the letters; it is ink as much as they are.
        var ring = text.effect == GraphicEffect.Outline ? MathF.Abs(text.effectDistance.X) * item.PixelScale : 0f;
        return new ScreenRect(x - ring, y - ring, size.X + (2f * ring), size.Y + (2f * ring));
    }

    /// <summary>The name of the heads-up element (a child of the display's content) the node belongs to, or null outside the display.</summary>
    private static string? HudPart(Node node, Node hud)
    {
        for (var at = node; at.Parent is { } parent; at = parent)
        {
            if (parent == hud)
            {
                return at.SceneObject.Name;
            }
        }

        return null;
    }

    private static string PathOf(Node node)
    {
        var names = new List<string>();
        for (Node? at = node; at is not null; at = at.Parent)
        {
            names.Add(at.SceneObject.Name);
        }

        names.Reverse();
        var path = new StringBuilder();
        foreach (var name in names)
        {
            path.Append('/').Append(name);
        }

        return path.ToString();
    }

    private static void WriteRect(Utf8JsonWriter json, string name, ScreenRect rect)
    {
        json.WriteStartArray(name);
        json.WriteNumberValue(Math.Round(rect.X, 1));
        json.WriteNumberValue(Math.Round(rect.Y, 1));
        json.WriteNumberValue(Math.Round(rect.Width, 1));
        json.WriteNumberValue(Math.Round(rect.Height, 1));
        json.WriteEndArray();
    }

    private readonly struct Collector(List<UiDrawItem> items) : IUiDrawVisitor
    {
        public List<UiDrawItem> Items => items;

        public void Draw(in UiDrawItem item) => items.Add(item);
    }
}
