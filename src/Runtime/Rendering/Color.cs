/*
 * Holds colours as four unclamped floats that are copied by value, with blending and two ways in:
 * FromHsv computes the channels from a hue sector, and TryParseHex unpacks them from one 32-bit
 * number.
 */
namespace CrowdForge.Runtime.Rendering;

/// <summary>A colour with red, green, blue and alpha from 0 to 1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1f, 1f, 1f);
    public static readonly Color Black = new(0f, 0f, 0f);
    public static readonly Color Clear = new(0f, 0f, 0f, 0f);
    public static readonly Color Red = new(1f, 0f, 0f);
    public static readonly Color Green = new(0f, 1f, 0f);
    public static readonly Color Blue = new(0f, 0f, 1f);
    public static readonly Color Yellow = new(1f, 0.92f, 0.016f);

    /// <summary>Component-wise blend; t is not clamped.</summary>
    public static Color LerpUnclamped(Color a, Color b, float t) => new(
        a.R + ((b.R - a.R) * t),
        a.G + ((b.G - a.G) * t),
        a.B + ((b.B - a.B) * t),
        a.A + ((b.A - a.A) * t));

    public static Color Lerp(Color a, Color b, float t) => LerpUnclamped(a, b, Math.Clamp(t, 0f, 1f));

    public Color WithAlpha(float alpha) => this with { A = alpha };

    /// <summary>An opaque colour from hue (0 to 1 round the wheel, wrapping), saturation and value (0 to 1, clamped).</summary>
    public static Color FromHsv(float hue, float saturation, float value)
    {
        // Subtracting the floor wraps negative hues too: -0.25 becomes 0.75, so h is 4.5. NaN and
        // infinity count as hue 0.
        var h = float.IsFinite(hue) ? (hue - MathF.Floor(hue)) * 6f : 0f;
        var s = Math.Clamp(saturation, 0f, 1f);
        var v = Math.Clamp(value, 0f, 1f);
        // A tiny negative hue can round up to exactly 1 after wrapping, making h 6; the cap keeps
        // it in sector 5 with f at 1, which gives the same colour as hue 0.
        var sector = Math.Min((int)h, 5);
        var f = h - sector;
        var p = v * (1f - s);
        var q = v * (1f - (s * f));
        var t = v * (1f - (s * (1f - f)));
        return sector switch
        {
            0 => new Color(v, t, p),
            1 => new Color(q, v, p),
            2 => new Color(p, v, t),
            3 => new Color(p, q, v),
            4 => new Color(t, p, v),
            _ => new Color(v, p, q),
        };
    }

    /// <summary>Reads "#RRGGBB" or "#RRGGBBAA".</summary>
    public static bool TryParseHex(string text, out Color color)
    {
        // The default has alpha 0, not the constructor's 1, so a failed parse yields the same
        // value as Clear.
        color = default;
        if (text.Length is not (7 or 9) || text[0] != '#')
        {
            return false;
        }

        if (!uint.TryParse(text.AsSpan(1), System.Globalization.NumberStyles.HexNumber, System.Globalization.CultureInfo.InvariantCulture, out var bits))
        {
            return false;
        }

        if (text.Length == 7)
        {
            // Six digits carry no alpha, so they move up a byte and gain a full one: FF8000
            // becomes FF8000FF, read below as 1, 0.502, 0, 1.
            bits = (bits << 8) | 0xFF;
        }

        color = new Color(((bits >> 24) & 0xFF) / 255f, ((bits >> 16) & 0xFF) / 255f, ((bits >> 8) & 0xFF) / 255f, (bits & 0xFF) / 255f);
        return true;
    }
}
