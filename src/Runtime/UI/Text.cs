using System.Globalization;
using System.Numerics;

namespace CrowdForge.Runtime.UI;

/// <summary>
/// A text in a rectangle: size in reference units, bold or regular, aligned in the rectangle,
/// with an outline or a shadow through the graphic's effect. Texts written from a format with
/// one number are only re-formatted when the format or the number changed.
/// </summary>
public sealed class Text : Graphic
{
    public string text = "";
    public float fontSize = 48f;
    public bool bold;
    public TextAlignment alignment = TextAlignment.Center;

    private string? lastFormat;
    private double lastNumber;
    private bool lastWasInteger;
    private string? lastFormatted;

    public Text() => raycastTarget = false;

    /// <summary>Measures text for layout; the drawing backend puts its own in place at start-up.</summary>
    public static ITextMeasurer Measurer { get; set; } = MonospaceTextMeasurer.Instance;

    /// <summary>The size the text needs at its font size, in reference units.</summary>
    public Vector2 PreferredSize => Measurer.Measure(text, fontSize, bold);

    public void SetText(string value) => text = value ?? "";

    /// <summary>Writes the format with its one placeholder filled by the number, in the invariant culture.</summary>
    public void SetText(string format, float number)
    {
        ArgumentNullException.ThrowIfNull(format);
        if (!Unchanged(format, number, isInteger: false))
        {
            Remember(format, number, isInteger: false, string.Format(CultureInfo.InvariantCulture, format, number));
        }
    }

    /// <summary>Writes the format with its one placeholder filled by the whole number, in the invariant culture.</summary>
    public void SetText(string format, int number)
    {
        ArgumentNullException.ThrowIfNull(format);
        if (!Unchanged(format, number, isInteger: true))
        {
            Remember(format, number, isInteger: true, format == PlainNumber ? SmallNumbers.Text(number) : string.Format(CultureInfo.InvariantCulture, format, number));
        }
    }

    private const string PlainNumber = "{0}";

    // Counters rewrite their text every frame; formatting only on a change keeps that free of garbage.
    private bool Unchanged(string format, double number, bool isInteger) =>
        lastFormatted is not null && ReferenceEquals(text, lastFormatted) && format == lastFormat
        && number.Equals(lastNumber) && isInteger == lastWasInteger;

    private void Remember(string format, double number, bool isInteger, string formatted)
    {
        lastFormat = format;
        lastNumber = number;
        lastWasInteger = isInteger;
        lastFormatted = formatted;
        text = formatted;
    }
}
