using System.Numerics;
using CrowdForge.Runtime.Rendering;
using static Tolvane.Content.Icons.Shapes;

namespace Tolvane.Content.Icons;

/// <summary>
/// The pictures of the screens between levels that the shop's icons do not have, painted from
/// shapes and registered as sprites: the gift box of the calendar-day bonus and the rays behind
/// a ready daily gift.
/// </summary>
public static class RewardIcons
{
    public const string Gift = "Reward/Gift";
    public const string Rays = "Reward/Rays";

    private const int Pixels = 128;
    private static readonly Color Ink = new(0.12f, 0.16f, 0.32f);
    private static readonly Color Ribbon = new(1f, 0.78f, 0.14f);
    private static readonly Color Paper = new(0.93f, 0.3f, 0.28f);
    private static readonly Lazy<Task> Painting = new(() => Task.Run(RegisterAll));

    /// <summary>Paints and registers the pictures once per process, on a worker, while the curtain is down; later calls return the same task.</summary>
    public static Task PaintAll() => Painting.Value;

    private static void RegisterAll()
    {
        SpriteLibrary.Register(Gift, Gifting());
        SpriteLibrary.Register(Rays, Raying());
    }

    private static Texture Gifting()
    {
        var box = Box(new(50f, 62f), new(70f, 56f), 6f);
        var lid = Box(new(50f, 36f), new(80f, 18f), 5f);
        var bow = Union(Circle(new(38f, 20f), 11f), Circle(new(62f, 20f), 11f));
        var ribbon = Union(Box(new(50f, 62f), new(14f, 56f), 0f), Box(new(50f, 36f), new(14f, 18f), 0f));
        return new IconPainter(Gift, Pixels)
            .Paint(Union(box, lid, bow).Grow(3f), Ink)
            .Paint(Union(box, lid), Paper)
            .Paint(Union(ribbon, bow), Ribbon)
            .ToTexture();
    }

    /// <summary>Twelve white rays from the middle, kept inside the circle so no corner is cut square.</summary>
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
}
