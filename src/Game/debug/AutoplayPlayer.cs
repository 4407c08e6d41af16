namespace Tolvane;

/// <summary>
/// The kind of person the bots play as: how quickly they react and think, how often they take
/// the worse gate or skip a video offer, and how finely they steer. Each chance is drawn from the
/// world's seeded random, and only when it is above nothing, so a skilled run draws none.
/// </summary>
public sealed record AutoplayPlayer
{
    /// <summary>A good player: quick, precise, always the better gate, every video that pays.</summary>
    public static readonly AutoplayPlayer Skilled = new() { Name = "skilled" };

    /// <summary>An occasional player: slower to touch and to choose, a looser line, a wrong gate now and then.</summary>
    public static readonly AutoplayPlayer Casual = new()
    {
        Name = "casual",
        ReactionTime = 1.2f,
        PressTime = 1.2f,
        ThinkTime = 1.2f,
        MaxDragPerFrame = 12f,
        AimError = 0.8f,
        WorseGateChance = 0.25f,
        SkipVideoChance = 0.5f,
    };

    public static IReadOnlyList<AutoplayPlayer> All { get; } = [Skilled, Casual];

    public required string Name { get; init; }

    /// <summary>Seconds of hesitation before the first touch of a level.</summary>
    public float ReactionTime { get; init; } = 0.4f;

    /// <summary>Seconds a button between levels has to be there, whole and pressable, before it is pressed.</summary>
    public float PressTime { get; init; } = 0.5f;

    /// <summary>Seconds spent looking at the merge board between two moves.</summary>
    public float ThinkTime { get; init; } = 0.5f;

    /// <summary>The biggest drag of one frame, in pixels: a slower finger closes a gap later.</summary>
    public float MaxDragPerFrame { get; init; } = 24f;

    /// <summary>How far off the line it means to take it runs, at most, in world units.</summary>
    public float AimError { get; init; }

    /// <summary>The chance of heading for another gate of a row than the one that multiplies most.</summary>
    public float WorseGateChance { get; init; }

    /// <summary>The chance of taking the plain way on where a video offers more.</summary>
    public float SkipVideoChance { get; init; }

    /// <summary>The player of that name, or null.</summary>
    public static AutoplayPlayer? Named(string? name) => All.FirstOrDefault(player => player.Name == name);
}
