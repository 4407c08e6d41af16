using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;
using Tolvane.Content.Figures;
using Tolvane.Content.Skins;

namespace Tolvane;

/// <summary>
/// Keeps the boss's colour apart from the crowd's: a boss that wears the crowd's colour (a purple
/// skin against the purple boss) reads as one of them. The boss keeps its own purple when it
/// stands far enough round the colour wheel from every colour the crowd shows, else it takes the
/// first of its other colours that does, or the one farthest from the crowd.
/// </summary>
public static class BossColours
{
    /// <summary>How far round the colour wheel (0 to 0.5) the boss stays from each of the crowd's colours: 60 degrees.</summary>
    public const float LeastHueApart = 1f / 6f;

    private static readonly Color[] Choices =
    [
        FigureLook.BossBody,
        new(0.78f, 0.3f, 0.08f),
        new(0.16f, 0.46f, 0.16f),
    ];

    /// <summary>
    /// The colours a crowd's units show: each unit's body tint filtered through the worn skin. A
    /// crowd not yet handed its units (the board's come at the start) shows its first tier's.
    /// </summary>
    public static List<Color> OfCrowd(IEnumerable<Character> units, int skin)
    {
        var cloth = SkinTextures.BodyCloth(skin);
        var colours = new List<Color>();
        foreach (var unit in units)
        {
            if (Figure.BodyOf(unit.SceneObject) is { } body)
            {
                colours.Add(Filtered(body.tint, cloth));
            }
        }

        if (colours.Count == 0)
        {
            colours.Add(Filtered(FigureLook.For(FigureTeam.Player, 1).Body, cloth));
        }

        return colours;
    }

    private static Color Filtered(Color tint, Color cloth) => new(tint.R * cloth.R, tint.G * cloth.G, tint.B * cloth.B);

    /// <summary>The body colour the boss takes against these crowd colours.</summary>
    public static Color Against(IReadOnlyCollection<Color> crowd)
    {
        var best = Choices[0];
        var bestApart = -1f;
        foreach (var choice in Choices)
        {
            var apart = crowd.Count == 0 ? 0.5f : crowd.Min(colour => HueApart(choice, colour));
            if (apart >= LeastHueApart)
            {
                return choice;
            }

            if (apart > bestApart)
            {
                (best, bestApart) = (choice, apart);
            }
        }

        return best;
    }

    /// <summary>
    /// Paints the boss (and so its thrown body, which copies it) in the colour it takes against the
    /// crowd; a boss not dressed in one of the boss's colours (a chest) keeps its own.
    /// </summary>
    public static void KeepApart(FinalCharacter boss, IReadOnlyCollection<Color> crowd)
    {
        if (Figure.BodyOf(boss.SceneObject) is not { } worn || Array.IndexOf(Choices, worn.tint) < 0)
        {
            return;
        }

        var body = Against(crowd);
        if (worn.tint != body)
        {
            Figure.Paint(boss.SceneObject, FigureLook.Of(body, 1f));
            boss.GetComponent<BossBlowAnswer>()?.RememberTints();
        }
    }

    /// <summary>Distance round the colour wheel, 0 (the same hue) to 0.5 (opposite).</summary>
    public static float HueApart(Color a, Color b)
    {
        var apart = MathF.Abs(Hue(a) - Hue(b));
        return MathF.Min(apart, 1f - apart);
    }

    /// <summary>The hue of a colour, 0 to 1 round the wheel; a grey has hue 0.</summary>
    public static float Hue(Color colour)
    {
        var max = MathF.Max(colour.R, MathF.Max(colour.G, colour.B));
        var min = MathF.Min(colour.R, MathF.Min(colour.G, colour.B));
        var range = max - min;
        if (range <= 0f)
        {
            return 0f;
        }

        var sector = max == colour.R ? ((colour.G - colour.B) / range) + 6f
            : max == colour.G ? ((colour.B - colour.R) / range) + 2f
            : ((colour.R - colour.G) / range) + 4f;
        return (sector / 6f) % 1f;
    }
}
