using System.Numerics;
using CrowdForge.Runtime.Rendering;
using static Tolvane.Content.Icons.Shapes;

namespace Tolvane.Content.Icons;

/// <summary>
/// The pictures of the reward screens, painted from shapes and registered as sprites: the coin,
/// the video mark, the gift box, the rays behind a ready gift, and a shirt in each simple skin's
/// colour for the mission's skin gifts.
/// </summary>
public static class RewardIcons
{
    public const string Coin = "Icon/Coin";
    public const string Video = "Icon/Video";
    public const string Gift = "Icon/Gift";
    public const string Rays = "Icon/Rays";

    /// <summary>The colours of the simple skins' shirts, skin 1 first.</summary>
    private static readonly Color[] SkinColours =
    [
        new(0.25f, 0.55f, 0.95f), new(0.93f, 0.3f, 0.28f), new(0.3f, 0.82f, 0.32f),
        new(1f, 0.72f, 0.16f), new(0.65f, 0.4f, 0.9f), new(0.2f, 0.8f, 0.8f),
    ];

    private const int Pixels = 128;
    private static readonly Color CoinFace = new(1f, 0.78f, 0.14f);
    private static readonly Color CoinEdge = new(0.85f, 0.5f, 0.05f);
    private static readonly Color Ink = new(0.12f, 0.16f, 0.32f);
    private static readonly Lazy<Task> Painting = new(() => Task.Run(RegisterAll));

    /// <summary>The sprite of simple skin <paramref name="k"/> (1 to 6).</summary>
    public static string Skin(int k) => "Icon/Skin" + k.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static int SkinCount => SkinColours.Length;

    /// <summary>Paints and registers the pictures once per process, on a worker, while the curtain is down; later calls return the same task.</summary>
    public static Task PaintAll() => Painting.Value;

    private static void RegisterAll()
    {
        SpriteLibrary.Register(Coin, Coining());
        SpriteLibrary.Register(Video, new IconPainter(Video, Pixels)
            .Paint(Box(new(50f, 50f), new(84f, 62f), 14f), Color.White)
            .Paint(Polygon(new(40f, 33f), new(66f, 50f), new(40f, 67f)), Ink)
            .ToTexture());
        SpriteLibrary.Register(Gift, Gifting());
        SpriteLibrary.Register(Rays, Raying());
        for (var k = 1; k <= SkinColours.Length; k++)
        {
            SpriteLibrary.Register(Skin(k), Shirt(Skin(k), SkinColours[k - 1]));
        }
    }

    private static Texture Coining() => new IconPainter(Coin, Pixels)
        .Paint(Circle(new(50f, 50f), 46f), CoinEdge)
        .Paint(Circle(new(50f, 50f), 38f), CoinFace)
        .Paint(Box(new(50f, 50f), new(14f, 40f), 7f), CoinEdge)
        .ToTexture();

    private static Texture Gifting()
    {
        var box = Box(new(50f, 62f), new(70f, 56f), 6f);
        var lid = Box(new(50f, 36f), new(80f, 18f), 5f);
        var bow = Union(Circle(new(38f, 20f), 11f), Circle(new(62f, 20f), 11f));
        var ribbon = Union(Box(new(50f, 62f), new(14f, 56f), 0f), Box(new(50f, 36f), new(14f, 18f), 0f));
        return new IconPainter(Gift, Pixels)
            .Paint(Union(box, lid, bow).Grow(3f), Ink)
            .Paint(Union(box, lid), new Color(0.93f, 0.3f, 0.28f))
            .Paint(Union(ribbon, bow), CoinFace)
            .ToTexture();
    }

    private static Texture Raying()
    {
        var centre = new Vector2(50f, 50f);
        var rays = new Shape[12];
        for (var i = 0; i < rays.Length; i++)
        {
            var angle = i * 30f;
            rays[i] = Polygon(centre, PointAt(centre, 49f, angle - 8f), PointAt(centre, 49f, angle + 8f));
        }

        return new IconPainter(Rays, Pixels).Paint(Union(rays).Cut(Circle(centre, 8f)), Color.White).ToTexture();
    }

    private static Texture Shirt(string name, Color colour)
    {
        var body = Union(
            Box(new(50f, 58f), new(46f, 60f), 6f),
            Polygon(new(27f, 28f), new(40f, 20f), new(40f, 44f), new(12f, 48f)),
            Polygon(new(60f, 20f), new(73f, 28f), new(88f, 48f), new(60f, 44f)));
        var collar = Circle(new(50f, 20f), 10f);
        return new IconPainter(name, Pixels)
            .Paint(body.Cut(collar).Grow(4f), Ink)
            .Paint(body.Cut(collar), colour)
            .ToTexture();
    }
}
