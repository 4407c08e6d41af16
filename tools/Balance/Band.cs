namespace CrowdForge.Balance;

/// <summary>
/// One figure's bounds over a range of level numbers (<see cref="To"/> null: every level from
/// <see cref="From"/> on). Either bound may be open. A band with a <see cref="Player"/> holds only
/// for sweeps as that player.
/// </summary>
internal sealed record Band(int From, int? To, TargetFigure Figure, double? Min, double? Max)
{
    public string? Player { get; init; }

    public bool HoldsFor(string player) => Player is null || Player == player;

    public bool Covers(int level) => level >= From && (To is null || level <= To);

    public bool Holds(double value) => (Min is null || value >= Min) && (Max is null || value <= Max);

    public string Levels => To == From ? $"level {From}" : To is null ? $"levels {From}+" : $"levels {From}–{To}";

    public string Bounds => (Min, Max) switch
    {
        ({ } min, { } max) => $"{Figure.Write(min)}–{Figure.Write(max)}",
        ({ } min, null) => $"at least {Figure.Write(min)}",
        (null, { } max) => $"at most {Figure.Write(max)}",
        _ => "any",
    };
}
