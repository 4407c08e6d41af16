/*
 * Paints the textures for a set of sprites and registers them under the "Meta/" names. PaintAll
 * starts RegisterAll on a worker thread, where shapes are combined, handed to an IconPainter as
 * coloured layers and registered one by one. A name therefore resolves only once its own picture
 * is done, and a caller that needs the full set has to wait for the returned task. CoinPicture is
 * also called by BoardIcons, which registers the same drawing under its own name.
 */
using System.Numerics;
using CrowdForge.Runtime.Rendering;
using static Tolvane.Content.Icons.Shapes;

namespace Tolvane.Content.Icons;

/// <summary>
/// The pictures of the skins shop and the chest room, painted from shapes and registered as
/// sprites by these names: in their own colours (the image left white), except the key, the
/// video and the close mark, which are white for the image's colour to tint.
/// </summary>
public static class MetaIconSprites
{
    /// <summary>
    /// The "Meta/" prefix keeps these keys apart from the "Icon/" ones, where Coin and Video exist
    /// too.
    /// </summary>
    public const string Key = "Meta/Key";
    public const string Chest = "Meta/Chest";
    public const string Coin = "Meta/Coin";
    public const string Shirt = "Meta/Shirt";
    public const string Video = "Meta/Video";
    public const string Close = "Meta/Close";
    public const string TileSelected = "Meta/TileSelected";
    public const string TileUnselected = "Meta/TileUnselected";
    public const string TileLocked = "Meta/TileLocked";

    /// <summary>
    /// Shapes are drawn on a canvas 100 units wide with y growing downward, so this sets only
    /// sharpness: one pixel covers 100 / 128, about 0.78 units.
    /// </summary>
    private const int Pixels = 128;
    private static readonly Color Gold = new(1f, 0.8f, 0.16f);
    private static readonly Color DarkGold = new(0.85f, 0.5f, 0.05f);
    private static readonly Color Wood = new(0.72f, 0.42f, 0.2f);
    private static readonly Color DarkWood = new(0.45f, 0.24f, 0.1f);
    /// <summary>
    /// The Lazy holds the task itself, so a painting that throws is not retried: later callers get
    /// the same failed task.
    /// </summary>
    private static readonly Lazy<Task> Painting = new(() => Task.Run(RegisterAll));

    /// <summary>
    /// Paints and registers every picture once per process, on a worker, as the other icons are
    /// (see <see cref="IconSprites.PaintAll"/>). Later calls return the same task.
    /// </summary>
    public static Task PaintAll() => Painting.Value;

    private static void RegisterAll()
    {
        Register(Key, Paint(Key, KeyShape(), Color.White));
        Register(Video, Paint(Video, Union(Box(new(42f, 50f), new(60f, 46f), 9f), Polygon(new(70f, 42f), new(92f, 28f), new(92f, 72f), new(70f, 58f))).Cut(Polygon(new(34f, 38f), new(34f, 62f), new(54f, 50f))), Color.White));
        Register(Close, Paint(Close, Union(Line(new(28f, 28f), new(72f, 72f), 12f), Line(new(72f, 28f), new(28f, 72f), 12f)), Color.White));
        Register(Shirt, Paint(Shirt, ShirtShape(), Color.White));
        Register(Coin, CoinPicture(Coin));
        Register(Chest, ChestPicture());
        Register(TileUnselected, Tile(TileUnselected, new Color(0.97f, 0.97f, 1f), new Color(0.75f, 0.8f, 0.92f), 4f));
        Register(TileSelected, Tile(TileSelected, new Color(0.88f, 1f, 0.88f), new Color(0.25f, 0.75f, 0.3f), 7f));
        Register(TileLocked, Tile(TileLocked, new Color(0.72f, 0.75f, 0.85f), new Color(0.5f, 0.54f, 0.68f), 4f));
    }

    private static void Register(string name, Texture texture) => SpriteLibrary.Register(name, texture);

    private static Texture Paint(string name, Shape shape, Color colour) => new IconPainter(name, Pixels).Paint(shape, colour).ToTexture();

    /// <summary>
    /// The hole is cut after the union because the shaft starts at x = 36 and the hole reaches x =
    /// 39; cutting the ring alone would let the shaft poke into it.
    /// </summary>
    private static Shape KeyShape() => Union(
        Circle(new(30f, 50f), 20f),
        Box(new(62f, 50f), new(52f, 12f), 3f),
        Box(new(78f, 60f), new(9f, 18f), 2f),
        Box(new(64f, 59f), new(8f, 14f), 2f)).Cut(Circle(new(30f, 50f), 9f));

    /// <summary>
    /// The neckline reaches down to y = 34, past the top of the body at y = 30, so it is cut from
    /// the joined shape.
    /// </summary>
    private static Shape ShirtShape() => Union(
        Box(new(50f, 58f), new(44f, 56f), 6f),
        Polygon(new(28f, 30f), new(14f, 44f), new(24f, 56f), new(32f, 48f)),
        Polygon(new(72f, 30f), new(86f, 44f), new(76f, 56f), new(68f, 48f)),
        Box(new(50f, 32f), new(44f, 12f), 5f)).Cut(Circle(new(50f, 24f), 10f));

    /// <summary>The game's one coin, under whatever name a sheet registers it.</summary>
    internal static Texture CoinPicture(string name) => new IconPainter(name, Pixels)
        .Paint(Circle(new(50f, 50f), 44f), DarkGold)
        .Paint(Circle(new(50f, 50f), 37f), Gold)
        .Paint(Arc(new(50f, 50f), 26f, 6f, 200f, 340f), new Color(1f, 0.93f, 0.55f))
        .Paint(Box(new(50f, 50f), new(14f, 34f), 7f), DarkGold)
        .ToTexture();

    /// <summary>
    /// Layer order matters: the grown silhouette goes first so only its 4-unit rim stays visible,
    /// and the band (y 44 to 50) follows the lid to cover its lower edge at y = 46.
    /// </summary>
    private static Texture ChestPicture()
    {
        var body = Box(new(50f, 62f), new(80f, 44f), 6f);
        var lid = Box(new(50f, 34f), new(80f, 24f), 10f);
        return new IconPainter(Chest, Pixels)
            .Paint(Union(body, lid).Grow(4f), DarkWood)
            .Paint(body, Wood)
            .Paint(lid, new Color(0.8f, 0.5f, 0.26f))
            .Paint(Box(new(50f, 47f), new(84f, 6f), 2f), DarkWood)
            .Paint(Union(Box(new(22f, 50f), new(8f, 56f), 2f), Box(new(78f, 50f), new(8f, 56f), 2f)), Gold)
            .Paint(Box(new(50f, 52f), new(18f, 22f), 4f), Gold)
            .Paint(Circle(new(50f, 50f), 3.5f), DarkWood)
            .Paint(Box(new(50f, 56f), new(3f, 8f), 1f), DarkWood)
            .ToTexture();
    }

    /// <summary>
    /// The corner radius shrinks with the inset so the border keeps its width round the corners: an
    /// edge of 7 gives an inner box of 82 with radius 9. Keep edgeWidth below 16, or the radius
    /// drops to zero or less.
    /// </summary>
    private static Texture Tile(string name, Color fill, Color edge, float edgeWidth)
    {
        var outer = Box(new(50f, 50f), new(96f, 96f), 16f);
        return new IconPainter(name, Pixels)
            .Paint(outer, edge)
            .Paint(Box(new(50f, 50f), new Vector2(96f - (2f * edgeWidth)), 16f - edgeWidth), fill)
            .ToTexture();
    }
}
