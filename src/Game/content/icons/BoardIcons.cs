using CrowdForge.Runtime.Rendering;
using static Tolvane.Content.Icons.Shapes;

namespace Tolvane.Content.Icons;

/// <summary>
/// The shop's pictures, painted from shapes beside the interface's other icons: the coin and the
/// video of the price badges and one picture per upgrade. White, so an image's colour tints
/// them, except the coin, which carries its own gold.
/// </summary>
public static class BoardIcons
{
    public const string Coin = "Icon/Coin";
    public const string Video = "Icon/Video";
    public const string Attack = "Icon/Attack";
    public const string Unit = "Icon/Unit";
    public const string Income = "Icon/Income";
    public const string Arrow = "Icon/Arrow";

    private const int Pixels = 128;
    private static readonly Lazy<Task> Painting = new(() => Task.Run(RegisterAll));

    /// <summary>Paints and registers the shop's icons once per process, on a worker, under the start-up curtain.</summary>
    public static Task PaintAll() => Painting.Value;

    private static void RegisterAll()
    {
        SpriteLibrary.Register(Coin, MetaIconSprites.CoinPicture(Coin));
        Register(Video, Box(new(44f, 50f), new(60f, 44f), 8f).Cut(Polygon(new(36f, 38f), new(56f, 50f), new(36f, 62f))), Polygon(new(76f, 40f), new(92f, 30f), new(92f, 70f), new(76f, 60f)));
        Register(Attack, Line(new(24f, 80f), new(76f, 22f), 12f), Line(new(22f, 58f), new(44f, 82f), 9f), Polygon(new(66f, 18f), new(86f, 12f), new(80f, 32f)));
        Register(Unit, Circle(new(50f, 26f), 15f), Box(new(50f, 68f), new(44f, 44f), 14f));
        Register(Income, Box(new(50f, 76f), new(64f, 16f), 6f), Box(new(50f, 56f), new(56f, 16f), 6f), Box(new(50f, 36f), new(48f, 16f), 6f));
        Register(Arrow, Polygon(new(50f, 10f), new(88f, 52f), new(12f, 52f)), Box(new(50f, 68f), new(28f, 40f), 3f));
    }

    private static void Register(string name, params Shape[] parts) =>
        SpriteLibrary.Register(name, new IconPainter(name, Pixels).Paint(Union(parts), Color.White).ToTexture());
}
