namespace CrowdForge.Balance;

/// <summary>What every play of one level number came to. Figures with nothing to measure are null.</summary>
internal sealed record LevelRow
{
    public required int Level { get; init; }

    /// <summary>The level files this number loaded, in name order.</summary>
    public required IReadOnlyList<string> Scenes { get; init; }

    public required bool Bonus { get; init; }

    public required int Plays { get; init; }

    public required int Wins { get; init; }

    public required int TrackLosses { get; init; }

    public required int FinaleLosses { get; init; }

    public required int Stalls { get; init; }

    public double? WinRate { get; init; }

    /// <summary>Win rates of the first play of the level in a run, of the second, and of every later one; stalls left out.</summary>
    public double? FirstTryWinRate { get; init; }

    public double? SecondTryWinRate { get; init; }

    public double? LaterTryWinRate { get; init; }

    /// <summary>Plays it took to win, over the runs that won the level, and the most it took.</summary>
    public double? MeanTries { get; init; }

    public int? WorstTries { get; init; }

    /// <summary>Runs that reached the level and did not win it before they stopped.</summary>
    public required int NotWon { get; init; }

    public Spread? StartCrowd { get; init; }

    public Spread? PeakCrowd { get; init; }

    public Spread? EndLineCrowd { get; init; }

    public required double HazardLosses { get; init; }

    public required double FightLosses { get; init; }

    public double? Reward { get; init; }

    public double? CoinsBeforeBoard { get; init; }

    public double? CoinsLeavingBoard { get; init; }

    public required double NextUnitPrice { get; init; }

    public required double NextAttackPrice { get; init; }

    public required double UnitUpgrades { get; init; }

    public required double AttackUpgrades { get; init; }

    public required double IncomeUpgrades { get; init; }

    public Spread? Seconds { get; init; }

    public double? RunSeconds { get; init; }

    /// <summary>One row per level number played, in level order.</summary>
    public static IReadOnlyList<LevelRow> From(IEnumerable<Play> plays) =>
        plays.GroupBy(play => play.Level).OrderBy(level => level.Key).Select(level => Of(level.Key, level.ToList())).ToList();

    private static LevelRow Of(int level, IReadOnlyList<Play> plays)
    {
        // The plays of one level in one run follow each other: the run's tries at it.
        var attempts = plays.GroupBy(play => play.Seed).Select(run => run.ToList()).ToList();
        var tries = attempts.Select(run => run.FirstOrDefault(play => play.End == PlayEnd.Won)?.Try).OfType<int>().ToList();
        return new LevelRow
        {
            Level = level,
            Scenes = plays.Select(play => play.Scene).Distinct(StringComparer.Ordinal).Order(StringComparer.Ordinal).ToList(),
            Bonus = plays.Any(play => play.Bonus),
            Plays = plays.Count,
            Wins = plays.Count(play => play.End == PlayEnd.Won),
            TrackLosses = plays.Count(play => play.End == PlayEnd.Lost && !play.LostInFinale),
            FinaleLosses = plays.Count(play => play.End == PlayEnd.Lost && play.LostInFinale),
            Stalls = plays.Count(play => play.End == PlayEnd.Stalled),
            WinRate = RateOfWins(plays),
            FirstTryWinRate = RateOfWins(plays.Where(play => play.Try == 1)),
            SecondTryWinRate = RateOfWins(plays.Where(play => play.Try == 2)),
            LaterTryWinRate = RateOfWins(plays.Where(play => play.Try >= 3)),
            MeanTries = tries.Count == 0 ? null : tries.Average(),
            WorstTries = tries.Count == 0 ? null : tries.Max(),
            NotWon = attempts.Count - tries.Count,
            StartCrowd = Spread.Of(Values(plays, play => play.StartCrowd)),
            PeakCrowd = Spread.Of(Values(plays, play => play.PeakCrowd)),
            EndLineCrowd = Spread.Of(Values(plays, play => play.EndLineCrowd)),
            HazardLosses = plays.Average(play => play.HazardLosses),
            FightLosses = plays.Average(play => play.FightLosses),
            Reward = Spread.Of(Values(plays, play => play.Reward))?.Mean,
            CoinsBeforeBoard = Spread.Of(Values(plays, play => play.CoinsBeforeBoard))?.Mean,
            CoinsLeavingBoard = Spread.Of(Values(plays, play => play.CoinsLeavingBoard))?.Mean,
            NextUnitPrice = plays.Average(play => play.NextUnitPrice),
            NextAttackPrice = plays.Average(play => play.NextAttackPrice),
            UnitUpgrades = plays.Average(play => play.Upgrades.Unit),
            AttackUpgrades = plays.Average(play => play.Upgrades.Attack),
            IncomeUpgrades = plays.Average(play => play.Upgrades.Income),
            Seconds = Spread.Of(plays.Select(play => play.Seconds).OfType<double>()),
            RunSeconds = Spread.Of(plays.Select(play => play.RunSeconds).OfType<double>())?.Mean,
        };
    }

    // A stall is the game's failure, not the player's: the win rates count the plays that ended.
    private static double? RateOfWins(IEnumerable<Play> plays)
    {
        var counted = plays.Where(play => play.End != PlayEnd.Stalled).ToList();
        return counted.Count == 0 ? null : (double)counted.Count(play => play.End == PlayEnd.Won) / counted.Count;
    }

    private static IEnumerable<double> Values(IEnumerable<Play> plays, Func<Play, int?> figure) =>
        plays.Select(figure).OfType<int>().Select(value => (double)value);
}
