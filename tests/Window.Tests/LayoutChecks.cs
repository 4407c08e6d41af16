namespace CrowdForge.Window.Tests;

/// <summary>
/// What a finished screen never shows, read from a gallery state's layout: each check names
/// every offending element, so an empty list is a pass.
/// </summary>
internal static class LayoutChecks
{
    /// <summary>
    /// Words a Spanish screen shares with the English one on purpose: the game's name, the loan
    /// word on the VIP skins, the testers' consoles' short names and their close cross.
    /// </summary>
    private static readonly HashSet<string> SharedWords = ["CrowdForge", "VIP", "AB", "UA", "QA", "X"];

    /// <summary>Pixels of rounding a measured text may pass its box by.</summary>
    private const float Slack = 1.5f;

    /// <summary>The least shared area, in pixels, that counts as one element lying over another.</summary>
    private const float TouchArea = 6f;

    public static IEnumerable<string> TextOutsideItsBox(GalleryPicture picture) =>
        from text in Texts(picture)
        where !text.Turned && !text.Ink!.Value.Inside(text.Rect, Slack)
        select $"\"{text.Text}\" ({text.Path}) needs {text.Ink} but its box is {text.Rect}";

    /// <summary>A text's letters share no ground with an element of its layer that is not its own background, drawn under it or over it.</summary>
    public static IEnumerable<string> TextOnAnotherElement(GalleryPicture picture)
    {
        var layer = LastCover(picture);
        foreach (var text in Texts(picture).Where(t => t.Order > layer))
        {
            var ink = text.Ink!.Value;
            var other = picture.Elements.FirstOrDefault(e =>
                e.Order > layer && e != text && e.Alpha > 0.05f && !e.Holds(text) && !text.Holds(e) && Covered(e).Overlap(ink) > TouchArea);
            if (other is not null)
            {
                yield return $"\"{text.Text}\" ({text.Path}) at {ink} {(other.Order > text.Order ? "lies under" : "is written over")} {other.Path} at {Covered(other)}";
            }
        }
    }

    public static IEnumerable<string> HudElementsOverlap(GalleryPicture picture)
    {
        var parts = picture.Elements
            .Where(e => e.HudPart is not null && e.Alpha > 0.05f && e.Order > LastCover(picture))
            .GroupBy(e => e.HudPart!)
            .Select(g => (Part: g.Key, Box: g.Select(Extent).Aggregate((a, b) => a.Union(b))))
            .ToList();
        for (var i = 0; i < parts.Count; i++)
        {
            for (var j = i + 1; j < parts.Count; j++)
            {
                if (parts[i].Box.Overlap(parts[j].Box) > 0f)
                {
                    yield return $"{parts[i].Part} {parts[i].Box} overlaps {parts[j].Part} {parts[j].Box}";
                }
            }
        }
    }

    public static IEnumerable<string> ButtonOutsideTheScreen(GalleryPicture picture) =>
        from button in picture.Elements
        where button.Button && button.Alpha > 0.05f && !button.Rect.Inside(picture.Screen, Slack)
        select $"{button.Path} at {button.Rect} is not inside the {picture.Width} x {picture.Height} screen";

    public static IEnumerable<string> SpanishSaysEnglish(GalleryPicture spanish, GalleryPicture english)
    {
        var englishTexts = Texts(english).Select(t => t.Text!.Trim()).ToHashSet();
        return from text in Texts(spanish)
               let words = text.Text!.Trim()
               where words.Any(char.IsLetter) && !SharedWords.Contains(words) && englishTexts.Contains(words)
               select $"\"{words}\" ({text.Path}) reads the same in English";
    }

    private static IEnumerable<Drawn> Texts(GalleryPicture picture) =>
        picture.Elements.Where(e => e.Ink is not null && e.Alpha > 0.05f && !string.IsNullOrWhiteSpace(e.Text));

    /// <summary>What an element covers of the screen: a text its letters, anything else its rectangle.</summary>
    private static Box Covered(Drawn element) => element.Ink ?? element.Rect;

    private static Box Extent(Drawn element) => element.Ink is { } ink && ink.Width > 0f ? element.Rect.Union(ink) : element.Rect;

    /// <summary>A backdrop: it covers the whole screen, so what was drawn before it is a layer below the screen on top.</summary>
    private static bool IsCover(GalleryPicture picture, Drawn element) =>
        element.Alpha >= 0.3f && element.Rect.Width >= picture.Width * 0.98f && element.Rect.Height >= picture.Height * 0.98f;

    private static int LastCover(GalleryPicture picture) =>
        picture.Elements.LastOrDefault(e => IsCover(picture, e))?.Order ?? -1;
}
