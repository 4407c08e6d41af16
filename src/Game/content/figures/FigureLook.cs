using CrowdForge.Runtime.Rendering;

namespace Tolvane.Content.Figures;

/// <summary>Whose side a figure is on, which picks its colours.</summary>
public enum FigureTeam
{
    Player,
    Rival,
    Boss,
}

/// <summary>
/// The colours of a figure's parts and its size (1 for a first-tier figure about one unit tall),
/// and the crest on its head that grows with the tier, so tiers differ by more than size and shade.
/// </summary>
public readonly record struct FigureLook(Color Body, Color Head, Color Limbs, float Scale)
{
    /// <summary>A boss stands three and a half first-tier units tall, so it fills the arena the crowd surrounds.</summary>
    public const float BossScale = 3.5f;

    /// <summary>The boss's own body colour: a deep purple no rival or first-tier unit wears.</summary>
    public static readonly Color BossBody = new(0.55f, 0.16f, 0.5f);

    /// <summary>The points of the crest on the head: none on a first-tier figure, one more a tier.</summary>
    public int Crest { get; init; }

    private static readonly Color[] PlayerColors =
    [
        new(0.24f, 0.58f, 1f),
        new(0.16f, 0.44f, 0.98f),
        new(0.2f, 0.3f, 0.9f),
        new(0.36f, 0.3f, 0.92f),
        new(0.5f, 0.28f, 0.9f),
        new(0.1f, 0.62f, 0.78f),
        new(0.2f, 0.72f, 0.56f),
        new(0.95f, 0.72f, 0.16f),
    ];

    private static readonly Color[] RivalColors =
    [
        new(0.96f, 0.27f, 0.25f),
        new(0.92f, 0.2f, 0.42f),
        new(0.82f, 0.16f, 0.16f),
        new(1f, 0.42f, 0.2f),
        new(0.7f, 0.12f, 0.3f),
        new(0.55f, 0.1f, 0.12f),
        new(0.9f, 0.5f, 0.1f),
        new(0.35f, 0.08f, 0.1f),
    ];

    /// <summary>The look of a figure of a tier (1 and up): higher tiers are bigger and change colour.</summary>
    public static FigureLook For(FigureTeam team, int tier)
    {
        tier = Math.Max(1, tier);
        var body = team switch
        {
            FigureTeam.Player => PlayerColors[(tier - 1) % PlayerColors.Length],
            FigureTeam.Rival => RivalColors[(tier - 1) % RivalColors.Length],
            _ => BossBody,
        };
        return Of(body, team == FigureTeam.Boss ? BossScale : 1f + (0.16f * (tier - 1))) with
        {
            Crest = team == FigureTeam.Boss ? 0 : tier - 1,
        };
    }

    /// <summary>A figure of one body colour: a paler head and darker legs.</summary>
    public static FigureLook Of(Color body, float scale) =>
        new(body, Color.Lerp(body, Color.White, 0.45f), Color.Lerp(body, Color.Black, 0.22f), scale);
}
