using System.Numerics;
using CrowdForge.Runtime.Rendering;
using static Tolvane.Content.Icons.Shapes;

namespace Tolvane.Content.Icons;

/// <summary>
/// The interface's pictures, painted from shapes and registered as sprites by these names, each
/// as soon as it is painted. Most are white, so an image's colour tints them; the hand carries
/// its own outline.
/// </summary>
public static class IconSprites
{
    public const string Settings = "Icon/Settings";
    public const string SoundOn = "Icon/SoundOn";
    public const string SoundOff = "Icon/SoundOff";
    public const string VibrationOn = "Icon/VibrationOn";
    public const string VibrationOff = "Icon/VibrationOff";
    public const string Restart = "Icon/Restart";
    public const string Hand = "Icon/Hand";
    public const string NoConnection = "Icon/NoConnection";
    public const string Finish = "Icon/Finish";
    public const string Timer = "Icon/Timer";
    public const string RemindersOn = "Icon/RemindersOn";
    public const string RemindersOff = "Icon/RemindersOff";
    public const string Star = "Icon/Star";

    private const int Pixels = 128;
    private static readonly Color Ink = new(0.12f, 0.16f, 0.32f);
    private static readonly Lazy<Task> Painting = new(() => Task.Run(RegisterAll));

    /// <summary>
    /// Paints and registers every icon once per process, on a worker: the game starts under its
    /// curtain, which is down for longer than the painting takes, so no screen shows without
    /// its icons. Later calls return the same task.
    /// </summary>
    public static Task PaintAll() => Painting.Value;

    private static void RegisterAll()
    {
        Register(Settings, Paint(Settings, Gear()));
        Register(SoundOn, Paint(SoundOn, Union(Speaker(), Arc(new(52f, 50f), 16f, 7f, -45f, 45f), Arc(new(52f, 50f), 30f, 7f, -45f, 45f))));
        Register(SoundOff, Paint(SoundOff, Union(Speaker(), Line(new(62f, 38f), new(86f, 62f), 8f), Line(new(86f, 38f), new(62f, 62f), 8f))));
        Register(VibrationOn, Paint(VibrationOn, Union(Phone(), Waves(left: true), Waves(left: false))));
        Register(VibrationOff, Paint(VibrationOff, Union(Phone(), Line(new(18f, 84f), new(82f, 16f), 8f)).Cut(Line(new(22f, 88f), new(86f, 20f), 3f))));
        Register(Restart, Paint(Restart, Union(Arc(new(50f, 52f), 28f, 10f, -60f, 230f), Polygon(new(58f, 8f), new(84f, 32f), new(50f, 40f)))));
        Register(NoConnection, Paint(NoConnection, Union(WiFi(), Line(new(16f, 86f), new(84f, 14f), 8f)).Cut(Line(new(20f, 92f), new(90f, 18f), 4f))));
        Register(Timer, Paint(Timer, Union(Arc(new(50f, 56f), 32f, 9f, -180f, 180f), Line(new(50f, 56f), new(50f, 36f), 8f), Line(new(50f, 56f), new(63f, 63f), 8f), Box(new(50f, 14f), new(20f, 10f), 3f), Line(new(50f, 14f), new(50f, 24f), 7f))));
        Register(RemindersOn, Paint(RemindersOn, Union(Bell(), Arc(new(50f, 44f), 40f, 6f, 195f, 230f), Arc(new(50f, 44f), 40f, 6f, -50f, -15f))));
        Register(RemindersOff, Paint(RemindersOff, Union(Bell(), Line(new(18f, 84f), new(82f, 16f), 8f)).Cut(Line(new(22f, 88f), new(86f, 20f), 3f))));
        Register(Star, Paint(Star, FivePointed()));
        Register(Finish, Finishing());
        Register(Hand, Pointing());
    }

    private static void Register(string name, Texture texture) => SpriteLibrary.Register(name, texture);

    private static Texture Paint(string name, Shape shape) => new IconPainter(name, Pixels).Paint(shape, Color.White).ToTexture();

    private static Shape Gear()
    {
        var centre = new Vector2(50f, 50f);
        var teeth = new Shape[9];
        for (var i = 0; i < 8; i++)
        {
            var angle = i * 45f;
            teeth[i] = Box(PointAt(centre, 32f, angle), new Vector2(18f, 20f), 4f, angle + 90f);
        }

        teeth[8] = Circle(centre, 30f);
        return Union(teeth).Cut(Circle(centre, 13f));
    }

    /// <summary>A five-pointed star, point up: a pentagon with a triangle on each side, since shapes fill convex outlines only.</summary>
    private static Shape FivePointed()
    {
        var centre = new Vector2(50f, 54f);
        var parts = new Shape[6];
        var inner = new Vector2[5];
        for (var i = 0; i < 5; i++)
        {
            inner[i] = PointAt(centre, 19f, -54f + (i * 72f));
        }

        for (var i = 0; i < 5; i++)
        {
            // Clockwise on the picture, like the other outlines, so that the inside is the inside.
            parts[i] = Polygon(inner[(i + 4) % 5], PointAt(centre, 46f, -90f + (i * 72f)), inner[i]);
        }

        parts[5] = Polygon(inner);
        return Union(parts);
    }

    private static Shape Speaker() => Union(
        Box(new(24f, 50f), new(18f, 26f), 3f),
        Polygon(new(30f, 37f), new(52f, 18f), new(52f, 82f), new(30f, 63f)));

    private static Shape Phone() => Box(new(50f, 50f), new(34f, 58f), 8f).Cut(Box(new(50f, 48f), new(22f, 40f), 3f));

    private static Shape Waves(bool left) => left ? Arc(new(50f, 50f), 38f, 6f, 160f, 200f) : Arc(new(50f, 50f), 38f, 6f, -20f, 20f);

    /// <summary>A bell with its clapper below, for the daily reminder.</summary>
    private static Shape Bell() => Union(
        Box(new(50f, 48f), new(40f, 40f), 18f),
        Box(new(50f, 68f), new(62f, 10f), 5f),
        Circle(new(50f, 80f), 8f),
        Circle(new(50f, 24f), 6f));

    private static Shape WiFi()
    {
        var foot = new Vector2(50f, 78f);
        return Union(
            Circle(foot, 7f),
            Arc(foot, 22f, 8f, 225f, 315f),
            Arc(foot, 40f, 8f, 225f, 315f),
            Arc(foot, 58f, 8f, 230f, 310f));
    }

    /// <summary>A chequered flag on a pole: white squares over ink, so it reads on any bar.</summary>
    private static Texture Finishing()
    {
        var painter = new IconPainter(Finish, Pixels)
            .Paint(Line(new(24f, 12f), new(24f, 92f), 8f).Grow(3f), Ink)
            .Paint(Line(new(24f, 12f), new(24f, 92f), 8f), Color.White)
            .Paint(Box(new(54f, 32f), new(52f, 36f), 4f).Grow(3f), Ink)
            .Paint(Box(new(54f, 32f), new(52f, 36f), 4f), Color.White);
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 4; column++)
            {
                if ((row + column) % 2 == 0)
                {
                    painter.Paint(Box(new(34.5f + (column * 13f), 20f + (row * 12f)), new(13f, 12f), 0f), Ink);
                }
            }
        }

        return painter.ToTexture();
    }

    /// <summary>A hand with the index finger up, white with a dark outline, the fingertip at the top middle.</summary>
    private static Texture Pointing()
    {
        var hand = Union(
            Box(new(50f, 30f), new(17f, 50f), 8.5f),
            Box(new(57f, 66f), new(46f, 42f), 12f),
            Box(new(65f, 52f), new(15f, 26f), 7.5f),
            Box(new(78f, 56f), new(14f, 24f), 7f),
            Box(new(32f, 64f), new(14f, 30f), 7f, -35f),
            Box(new(58f, 88f), new(34f, 14f), 4f));
        return new IconPainter(Hand, Pixels)
            .Paint(hand.Grow(5f), Ink)
            .Paint(hand, Color.White)
            .Paint(Line(new(58f, 48f), new(58f, 60f), 2.5f), new Color(0.75f, 0.78f, 0.86f))
            .Paint(Line(new(71f, 50f), new(71f, 60f), 2.5f), new Color(0.75f, 0.78f, 0.86f))
            .ToTexture();
    }
}
