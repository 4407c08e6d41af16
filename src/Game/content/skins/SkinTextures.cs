using System.Numerics;
using CrowdForge.Runtime.Rendering;
using Tolvane.Content.Figures;
using Tolvane.Content.Icons;
using static Tolvane.Content.Icons.Shapes;

namespace Tolvane.Content.Skins;

/// <summary>
/// The nine skins, painted in code. A skin texture has three bands, read by the figure's parts
/// at one point each (the head at a quarter of the height, the body at the middle, the arms and
/// legs at three quarters): a cloth colour printed with a pattern, kept plain round the point
/// read. The figures' own colours multiply the texture, so a skin is a filter over the tier's
/// colour: white leaves it, a yellow cloth turns the blue crowd green. The shop's picture of a
/// skin is a little fighter in it, in the first tier's colours, as the crowd will look.
/// </summary>
public static class SkinTextures
{
    public const int Size = 64;
    private const int PreviewPixels = 128;
    private const int PlainHalf = 2;

    private static readonly Skin[] Skins =
    [
        new("Classic", SkinPattern.Checks, new(1f, 1f, 1f), new(1f, 1f, 1f), new(1f, 1f, 1f), Shade: 0.9f),
        new("Meadow", SkinPattern.Stripes, new(1f, 1f, 0.6f), new(1f, 1f, 0.3f), new(0.85f, 0.9f, 0.3f), Shade: 0.8f),
        new("Ocean", SkinPattern.Dots, new(0.6f, 1f, 0.9f), new(0.2f, 1f, 0.7f), new(0.2f, 0.85f, 0.6f), Shade: 1.7f),
        new("Grape", SkinPattern.Zigzag, new(1f, 0.65f, 0.9f), new(1f, 0.3f, 0.6f), new(0.75f, 0.25f, 0.5f), Shade: 1.45f),
        new("Lagoon", SkinPattern.Waves, new(1f, 1f, 0.8f), new(1f, 0.95f, 0.55f), new(0.6f, 0.85f, 0.5f), Shade: 0.8f),
        new("Night", SkinPattern.Stars, new(0.95f, 0.95f, 1f), new(0.45f, 0.45f, 0.6f), new(0.3f, 0.3f, 0.42f), Shade: 1.8f),
        new("Jungle", SkinPattern.Camouflage, new(1f, 1f, 0.45f), new(0.95f, 0.8f, 0.22f), new(0.55f, 0.55f, 0.16f), Shade: 0.65f),
        new("Royal", SkinPattern.Diamonds, new(1f, 1f, 0.5f), new(1f, 0.38f, 1f), new(1f, 0.75f, 0.3f), Shade: 1.5f),
        new("Shadow", SkinPattern.Flames, new(1f, 0.55f, 0.65f), new(0.22f, 0.22f, 0.3f), new(0.18f, 0.18f, 0.24f), Shade: 2.6f),
    ];

    private static readonly Lazy<(List<Texture?> Textures, Task Painting)> Made = new(Make);

    /// <summary>The cloth colour a skin (1 to 9) lays over a figure's body; any other number leaves it as it is.</summary>
    public static Color BodyCloth(int skin) => skin >= 1 && skin <= Skins.Length ? Skins[skin - 1].Body : Color.White;

    /// <summary>The name of the sprite that shows skin 1 to 9 on the screens.</summary>
    public static string SpriteName(int skin) => $"Skin/{skin}";

    /// <summary>The skins' display names, index = skin number - 1.</summary>
    public static IReadOnlyList<string> Names { get; } = Skins.Select(skin => skin.Name).ToArray();

    /// <summary>
    /// The textures by skin number (entry 0 is empty), made once per process. They start white
    /// and are painted on a worker, each picture registered as a sprite under
    /// <see cref="SpriteName"/> when it is done: the game starts under its curtain, which is
    /// down for longer than the painting takes.
    /// </summary>
    public static List<Texture?> All() => Made.Value.Textures;

    /// <summary>The painting of the textures and their pictures; done once it completes.</summary>
    public static Task Painting => Made.Value.Painting;

    private static (List<Texture?> Textures, Task Painting) Make()
    {
        var textures = new List<Texture?> { null };
        foreach (var skin in Skins)
        {
            var texture = new Texture($"Skin {skin.Name}", Size, Size);
            Array.Fill(texture.Pixels, byte.MaxValue);
            textures.Add(texture);
        }

        var painting = Task.Run(() => Parallel.For(0, Skins.Length, i =>
        {
            var texture = textures[i + 1]!;
            Paint(Skins[i], texture);
            SpriteLibrary.Register(SpriteName(i + 1), Preview(SpriteName(i + 1), texture));
        }));
        return (textures, painting);
    }

    private static void Paint(Skin skin, Texture texture)
    {
        for (var y = 0; y < Size; y++)
        {
            var band = BandAt(y);
            var cloth = skin.Band(band);
            var mark = Marked(cloth, skin.Shade);
            for (var x = 0; x < Size; x++)
            {
                texture.SetPixel(x, y, skin.Pattern.IsMark(x, y) && !IsReadPoint(x, y, band) ? mark : cloth);
            }
        }

        texture.Apply();
    }

    /// <summary>Which band a row is in: 0 the head, 1 the body, 2 the arms and legs.</summary>
    private static int BandAt(int y) => Math.Min(2, y * 3 / Size);

    /// <summary>The pixels round the point a part reads stay the plain cloth colour, so the crowd shows exactly it.</summary>
    private static bool IsReadPoint(int x, int y, int band)
    {
        var readY = Size * (band + 1) / 4;
        return Math.Abs(x - (Size / 2)) <= PlainHalf + 1 && Math.Abs(y - readY) <= PlainHalf + 1;
    }

    /// <summary>The pattern's colour: the cloth lightened (above 1) or darkened (below 1), kept in range.</summary>
    private static Color Marked(Color cloth, float shade) => shade >= 1f
        ? Color.Lerp(cloth, Color.White, Math.Min(1f, shade - 1f))
        : new Color(cloth.R * shade, cloth.G * shade, cloth.B * shade);

    private static Texture Preview(string name, Texture skin)
    {
        var look = FigureLook.For(FigureTeam.Player, 1);
        var head = Circle(new(50f, 22f), 15f);
        var body = Box(new(50f, 53f), new(34f, 34f), 9f);
        var arms = Union(Line(new(32f, 42f), new(24f, 66f), 10f), Line(new(68f, 42f), new(76f, 66f), 10f));
        var legs = Union(Line(new(42f, 70f), new(40f, 91f), 12f), Line(new(58f, 70f), new(60f, 91f), 12f));
        var figure = Union(head, body, arms, legs);
        var outline = figure.Grow(3.5f);
        var ink = UiKit.Ink;

        var texture = new Texture(name, PreviewPixels, PreviewPixels);
        var unitsPerPixel = 100f / PreviewPixels;
        for (var y = 0; y < PreviewPixels; y++)
        {
            for (var x = 0; x < PreviewPixels; x++)
            {
                var point = new Vector2(x + 0.5f, y + 0.5f) * unitsPerPixel;
                var (band, tint) = head(point) <= 0f ? (0, look.Head)
                    : body(point) <= 0f ? (1, look.Body)
                    : arms(point) <= 0f ? (2, look.Body)
                    : (2, look.Limbs);
                var cloth = skin.GetPixel(x % Size, (Size * band / 3) + (y % (Size / 3)));
                var inside = Coverage(figure(point), unitsPerPixel);
                var edge = Coverage(outline(point), unitsPerPixel);
                var colour = Color.Lerp(ink, new Color(cloth.R * tint.R, cloth.G * tint.G, cloth.B * tint.B), inside);
                texture.SetPixel(x, y, colour.WithAlpha(edge));
            }
        }

        texture.Apply();
        return texture;
    }

    /// <summary>How much of a pixel a shape covers, from its distance, smoothed over one pixel.</summary>
    private static float Coverage(float distance, float unitsPerPixel) => Math.Clamp(0.5f - (distance / unitsPerPixel), 0f, 1f);

    private sealed record Skin(string Name, SkinPattern Pattern, Color Head, Color Body, Color Limbs, float Shade)
    {
        public Color Band(int band) => band switch
        {
            0 => Head,
            1 => Body,
            _ => Limbs,
        };
    }
}
