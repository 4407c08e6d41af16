using System.Text.Json;

namespace CrowdForge.Window.Tests;

/// <summary>A rectangle in screen pixels, y down.</summary>
internal readonly record struct Box(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;

    public float Bottom => Y + Height;

    /// <summary>The area two boxes share, 0 when they only touch or lie apart.</summary>
    public float Overlap(Box other) =>
        MathF.Max(0f, MathF.Min(Right, other.Right) - MathF.Max(X, other.X)) * MathF.Max(0f, MathF.Min(Bottom, other.Bottom) - MathF.Max(Y, other.Y));

    /// <summary>True when this box lies within <paramref name="outer"/>, give or take <paramref name="slack"/> pixels.</summary>
    public bool Inside(Box outer, float slack) =>
        X >= outer.X - slack && Y >= outer.Y - slack && Right <= outer.Right + slack && Bottom <= outer.Bottom + slack;

    public Box Union(Box other)
    {
        var x = MathF.Min(X, other.X);
        var y = MathF.Min(Y, other.Y);
        return new Box(x, y, MathF.Max(Right, other.Right) - x, MathF.Max(Bottom, other.Bottom) - y);
    }

    public override string ToString() => $"({X:0}, {Y:0}, {Width:0} x {Height:0})";

    public static Box Read(JsonElement array) =>
        new(array[0].GetSingle(), array[1].GetSingle(), array[2].GetSingle(), array[3].GetSingle());
}

/// <summary>One drawn graphic of a gallery state, as its layout file has it.</summary>
internal sealed record Drawn(int Order, string Path, Box Rect, float Alpha, bool Turned, bool Button, string? HudPart, string? Text, Box? Ink)
{
    public string Name => Path[(Path.LastIndexOf('/') + 1)..];

    /// <summary>True for a graphic below this one in the object tree: it is drawn as part of this one.</summary>
    public bool Holds(Drawn other) => other.Path.StartsWith(Path + "/", StringComparison.Ordinal);
}

/// <summary>A gallery state's layout file: the screen size and what was drawn, back to front.</summary>
internal sealed record GalleryPicture(string Name, int Width, int Height, IReadOnlyList<Drawn> Elements)
{
    public Box Screen => new(0f, 0f, Width, Height);

    public static GalleryPicture Read(string path)
    {
        using var document = JsonDocument.Parse(File.ReadAllText(path));
        var root = document.RootElement;
        var elements = new List<Drawn>();
        foreach (var element in root.GetProperty("elements").EnumerateArray())
        {
            elements.Add(new Drawn(
                elements.Count,
                element.GetProperty("path").GetString()!,
                Box.Read(element.GetProperty("rect")),
                element.GetProperty("alpha").GetSingle(),
                element.GetProperty("turned").GetBoolean(),
                element.GetProperty("button").GetBoolean(),
                element.TryGetProperty("hud", out var hud) ? hud.GetString() : null,
                element.TryGetProperty("text", out var text) ? text.GetString() : null,
                element.TryGetProperty("ink", out var ink) ? Box.Read(ink) : null));
        }

        return new GalleryPicture(System.IO.Path.GetFileNameWithoutExtension(path), root.GetProperty("width").GetInt32(), root.GetProperty("height").GetInt32(), elements);
    }
}
