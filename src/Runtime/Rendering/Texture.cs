namespace CrowdForge.Runtime.Rendering;

/// <summary>
/// Pixels in memory (8-bit red, green, blue, alpha, rows from the top), made in code. After
/// changing <see cref="Pixels"/>, call <see cref="Apply"/> so the backend uploads them again.
/// </summary>
public sealed class Texture
{
    public Texture(string name, int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Name = name;
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    public byte[] Pixels { get; }

    /// <summary>Blend between pixels when drawn larger or smaller; off for crisp palettes.</summary>
    public bool Smooth { get; set; } = true;

    /// <summary>Rises on every <see cref="Apply"/>; the backend re-uploads when it differs from what it has.</summary>
    public int Version { get; private set; }

    public void SetPixel(int x, int y, Color color)
    {
        var at = ((y * Width) + x) * 4;
        Pixels[at] = ToByte(color.R);
        Pixels[at + 1] = ToByte(color.G);
        Pixels[at + 2] = ToByte(color.B);
        Pixels[at + 3] = ToByte(color.A);
    }

    public Color GetPixel(int x, int y)
    {
        var at = ((y * Width) + x) * 4;
        return new Color(Pixels[at] / 255f, Pixels[at + 1] / 255f, Pixels[at + 2] / 255f, Pixels[at + 3] / 255f);
    }

    public void Fill(Color color)
    {
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                SetPixel(x, y, color);
            }
        }
    }

    public void Apply() => Version++;

    public override string ToString() => $"{Name} ({Width} x {Height})";

    private static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
