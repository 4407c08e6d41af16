namespace CrowdForge.Balance;

/// <summary>How a play of a level ended.</summary>
internal enum PlayEnd
{
    Won,
    Lost,

    /// <summary>The level never ended: the game said it stalled, or the run stopped inside it.</summary>
    Stalled,
}

/// <summary>
/// One play of a level, from its <c>level_loaded</c> line to the next one: what the report lines
/// told of it. Figures the lines did not carry are null.
/// </summary>
internal sealed record Play
{
    public required int Seed { get; init; }

    public required int Level { get; init; }

    /// <summary>1 for the first play of the level in its run, 2 for the retry after a loss, and so on.</summary>
    public required int Try { get; init; }

    public required string Scene { get; init; }

    public required bool Bonus { get; init; }

    public required PlayEnd End { get; init; }

    /// <summary>Whether the loss came after the end line, in the finale.</summary>
    public required bool LostInFinale { get; init; }

    public int? StartCrowd { get; init; }

    public int? PeakCrowd { get; init; }

    public int? EndLineCrowd { get; init; }

    public required int HazardLosses { get; init; }

    public required int FightLosses { get; init; }

    public int? Reward { get; init; }

    /// <summary>Coins held as the board was left, and as it was opened (those plus what its upgrades took).</summary>
    public int? CoinsLeavingBoard { get; init; }

    public int? CoinsBeforeBoard { get; init; }

    public required UpgradeCounts Upgrades { get; init; }

    /// <summary>What the next Unit and Attack upgrades cost once the play is over: what its reward meets at the next board.</summary>
    public required int NextUnitPrice { get; init; }

    public required int NextAttackPrice { get; init; }

    /// <summary>Game seconds from the level's load to its end, and from the run's start to its end.</summary>
    public double? Seconds { get; init; }

    public double? RunSeconds { get; init; }
}

/// <summary>Upgrades bought on a play's board, by kind.</summary>
internal readonly record struct UpgradeCounts(int Unit, int Attack, int Income);
