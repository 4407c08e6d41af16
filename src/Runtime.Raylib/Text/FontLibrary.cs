using System.Numerics;
using CrowdForge.Runtime.UI;

namespace CrowdForge.Runtime.Raylib.Text;

/// <summary>The game's two faces, regular and bold, shipped beside the program; also the interface's text measurer.</summary>
internal sealed class FontLibrary : ITextMeasurer, IDisposable
{
    /// <summary>Distance between the tops of two lines, as a multiple of the size.</summary>
    public const float LineSpacing = 1.15f;

    public FontLibrary(string folder)
    {
        Regular = new FontFace(Path.Combine(folder, "Lato-Regular.ttf"));
        Bold = new FontFace(Path.Combine(folder, "Lato-Black.ttf"));
    }

    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "Fonts");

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
