namespace Tolvane.Content.Skins;

/// <summary>The marks a skin's cloth is printed with, as a test of a texture pixel: true where the mark is.</summary>
internal enum SkinPattern
{
    Checks,
    Stripes,
    Dots,
    Zigzag,
    Waves,
    Stars,
    Camouflage,
    Diamonds,
    Flames,
}

internal static class SkinPatterns
{
    public static bool IsMark(this SkinPattern pattern, int x, int y) => pattern switch
    {
        SkinPattern.Checks => ((x / 8) + (y / 8)) % 2 == 1,
        SkinPattern.Stripes => (x + y) % 12 < 4,
        SkinPattern.Dots => Near(x % 12, y % 12, 6, 6, 3),
        SkinPattern.Zigzag => Math.Abs((y % 10) - Triangle(x, 10, 5)) < 2,
        SkinPattern.Waves => Math.Abs((y % 12) - 6 - (int)MathF.Round(2.5f * MathF.Sin(x * MathF.Tau / 16f))) < 2,
        SkinPattern.Stars => Near(x % 16, y % 16, 8, 8, 2) || ((x % 16 == 8) && Math.Abs((y % 16) - 8) < 5) || ((y % 16 == 8) && Math.Abs((x % 16) - 8) < 5),
        SkinPattern.Camouflage => Blob(x, y) > 0.35f,
        SkinPattern.Diamonds => (Math.Abs((x % 16) - 8) + Math.Abs((y % 16) - 8)) < 5,
        SkinPattern.Flames => (y % 16) > 6 + Triangle(x, 8, 4) + Triangle(x + 3, 12, 4),
        _ => false,
    };

    private static bool Near(int x, int y, int cx, int cy, int radius) => ((x - cx) * (x - cx)) + ((y - cy) * (y - cy)) <= radius * radius;

    /// <summary>A whole-number triangle wave of the given period rising to <paramref name="height"/>.</summary>
    private static int Triangle(int x, int period, int height)
    {
        var phase = x % period;
        return (int)MathF.Round(height * (1f - (Math.Abs((2f * phase / period) - 1f))));
    }

    /// <summary>Overlapping soft waves that tile the texture's 64 pixels: blobs where they add up.</summary>
    private static float Blob(int x, int y)
    {
        var u = x * MathF.Tau / 64f;
        var v = y * MathF.Tau / 64f;
        return (MathF.Sin((2f * u) + v) + MathF.Sin((3f * v) - u + 1f) + MathF.Sin((u * 4f) + (v * 2f) + 2f)) / 3f;
    }
}
