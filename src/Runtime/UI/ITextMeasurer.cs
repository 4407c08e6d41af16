using System.Numerics;

namespace CrowdForge.Runtime.UI;

/// <summary>Measures a line of text in a font: the drawing backend knows its fonts, headless runs use a stand-in.</summary>
public interface ITextMeasurer
{
    /// <summary>Width and height of the text at the given size, in the same units as the size.</summary>
    Vector2 Measure(ReadOnlySpan<char> text, float fontSize, bool bold);
}
