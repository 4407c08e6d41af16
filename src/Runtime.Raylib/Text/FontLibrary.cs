using System.Numerics;
using CrowdForge.Runtime.UI;

namespace CrowdForge.Runtime.Raylib.Text;

/// <summary>The game's two faces, regular and bold, shipped beside the program; also the interface's text measurer.</summary>
internal sealed class FontLibrary : ITextMeasurer, IDisposable
{
    /// <summary>Distance between the tops of two lines, as a multiple of the size.</summary>
    public const float LineSpacing = 1.15f;

    /// <summary>Takes the rasterised faces, which go on the graphics card size by size as they are first drawn; the window's thread only.</summary>
    public FontLibrary(FontImages images)
    {
        Regular = new FontFace(images.Regular);
        Bold = new FontFace(images.Bold);
    }

    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "Fonts");

    /// <summary>
    /// Rasterises both faces on workers. Nothing in it touches the graphics card, so it can be
    /// started before the window opens, which takes long enough to hide it.
    /// </summary>
    public static async Task<FontImages> RasteriseAsync(string folder)
    {
        var regular = Task.Run(() => FontFace.Rasterise(Path.Combine(folder, "Lato-Regular.ttf")));
        var bold = Task.Run(() => FontFace.Rasterise(Path.Combine(folder, "Lato-Black.ttf")));
        return new FontImages(await regular.ConfigureAwait(false), await bold.ConfigureAwait(false));
    }

    public FontFace Regular { get; }

    public FontFace Bold { get; }

    public FontFace Face(bool bold) => bold ? Bold : Regular;

    public Vector2 Measure(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        var face = Face(bold);
        var widest = 0f;
        var lines = 0;
        foreach (var line in text.EnumerateLines())
        {
            widest = MathF.Max(widest, face.Measure(line));
            lines++;
        }

        return new Vector2(widest * fontSize, (1f + ((Math.Max(1, lines) - 1) * LineSpacing)) * fontSize);
    }

    public void Dispose()
    {
        Regular.Dispose();
        Bold.Dispose();
    }
}

/// <summary>The game's faces rasterised in memory and not yet uploaded; disposing frees what was never uploaded.</summary>
internal sealed record FontImages(FontAtlasImage[] Regular, FontAtlasImage[] Bold) : IDisposable
{
    public void Dispose()
    {
        foreach (var image in Regular.Concat(Bold))
        {
            image.Dispose();
        }
    }
}
