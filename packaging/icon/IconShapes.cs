namespace CrowdForge.Icon;

/// <summary>
/// The icon, once, in a square of side 1 with y down: a rounded tile, a road running away up
/// the tile, and a little crowd running up it. The SVG and every PNG are made from these shapes,
/// so all sizes show the same picture.
/// </summary>
internal static class IconShapes
{
    public const double Corner = 0.2;

    public static readonly Rgb SkyTop = new(0x4F, 0xA3, 0xF0);
    public static readonly Rgb SkyBottom = new(0x1D, 0x4E, 0xA8);
    public static readonly Rgb Road = new(0xF4, 0xD0, 0x6A);
    public static readonly Rgb Crowd = new(0xE8, 0x3F, 0x2E);

    /// <summary>The road's corners: wide at the bottom edge, narrow far up the tile.</summary>
    public static readonly (double X, double Y)[] RoadOutline = [(0.2, 1.0), (0.8, 1.0), (0.58, 0.22), (0.42, 0.22)];

    /// <summary>The runners, front first: where each stands (its feet) and how tall it is.</summary>
    public static readonly Runner[] Runners =
    [
        new(0.50, 0.90, 0.30),
        new(0.31, 0.76, 0.24),
        new(0.69, 0.76, 0.24),
        new(0.41, 0.59, 0.18),
        new(0.59, 0.59, 0.18),
    ];
}

internal readonly record struct Rgb(byte R, byte G, byte B)
{
    public string Hex => $"#{R:X2}{G:X2}{B:X2}";

    public Rgb Toward(Rgb other, double amount) => new(Mix(R, other.R, amount), Mix(G, other.G, amount), Mix(B, other.B, amount));

    private static byte Mix(byte a, byte b, double amount) => (byte)Math.Round(a + ((b - a) * amount));
}

/// <summary>A runner: a round head over a body drawn as a thick stroke with round ends.</summary>
internal readonly record struct Runner(double X, double Feet, double Height)
{
    public double HeadRadius => Height * 0.2;

    public double HeadY => Feet - Height + HeadRadius;

    public double BodyWidth => Height * 0.38;

    /// <summary>The body's stroke runs between these heights; its round ends add half its width.</summary>
    public (double Top, double Bottom) Body => (HeadY + (HeadRadius * 1.15) + (BodyWidth / 2), Feet - (BodyWidth / 2));
}
