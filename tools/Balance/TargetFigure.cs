namespace CrowdForge.Balance;

/// <summary>A figure of a level row that a target band can hold: its name in the target file and how to read it.</summary>
internal sealed record TargetFigure(string Name, Func<LevelRow, double?> Read, Func<double, string> Write)
{
    public static readonly IReadOnlyList<TargetFigure> All =
    [
        new("firstTryWinRate", row => row.FirstTryWinRate, value => Figure.Rate(value)),
        new("meanTries", row => row.MeanTries, value => Figure.Number(value)),
        new("endLineCrowd", row => row.EndLineCrowd?.Mean, value => Figure.Number(value)),
        new("seconds", row => row.Seconds?.Mean, value => Figure.Number(value)),
    ];
}
