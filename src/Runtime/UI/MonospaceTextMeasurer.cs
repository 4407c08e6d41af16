using System.Numerics;

namespace CrowdForge.Runtime.UI;

/// <summary>
/// Every character the same width (0.6 of the size, 0.65 bold) and lines 1.2 sizes apart: close
/// enough to a real font for layout in headless runs, and exactly predictable in tests.
/// </summary>
public sealed class MonospaceTextMeasurer : ITextMeasurer
{
    public const float Advance = 0.6f;
    public const float BoldAdvance = 0.65f;
    public const float LineHeight = 1.2f;

    public static readonly MonospaceTextMeasurer Instance = new();

    public Vector2 Measure(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        var lines = 1;
        var longest = 0;
        var current = 0;
        foreach (var c in text)
        {
            if (c == '\n')
            {
                lines++;
                longest = Math.Max(longest, current);
                current = 0;
            }
            else
            {
                current++;
            }
        }

        longest = Math.Max(longest, current);
        return new Vector2(longest * fontSize * (bold ? BoldAdvance : Advance), lines * fontSize * LineHeight);
    }
}
