using System.Text.Json;

namespace CrowdForge.Balance;

/// <summary>
/// Reads one run's report lines into its plays. A play runs from a <c>level_loaded</c> line to
/// the next: its end is the <c>level_won</c>, <c>level_lost</c> or <c>stalled</c> line, and what
/// comes after that end (the reward, a fight that finished late) still belongs to it.
/// </summary>
internal static class PlayReader
{
    /// <param name="complete">
    /// Whether the run finished as asked. A play still open when a complete run stops is the
    /// next level the game loaded on its way out and is left out; in a run that failed it is
    /// the level the run got stuck in.
    /// </param>
    public static IReadOnlyList<Play> Read(int seed, IEnumerable<string> lines, bool complete)
    {
        var plays = new List<Play>();
        var upgradeLevels = new Dictionary<string, int>(StringComparer.Ordinal);
        OpenPlay? open = null;

        void Close()
        {
            if (open is not null && (open.End is not null || !complete))
            {
                var previous = plays.Count > 0 ? plays[^1] : null;
                var attempt = previous?.Level == open.Level ? previous.Try + 1 : 1;
                plays.Add(open.ToPlay(seed, attempt, NextPrice(upgradeLevels, "Unit"), NextPrice(upgradeLevels, "Attack")));
            }

            open = null;
        }

        foreach (var text in lines)
        {
            using var document = Parse(text);
            if (document is null || !document.RootElement.TryGetProperty("event", out var kind))
            {
                continue;
            }

            var line = document.RootElement;
            var name = kind.GetString();
            if (name == "level_loaded")
            {
                Close();
                open = new OpenPlay(line);
                continue;
            }

            if (name == "upgrade_bought")
            {
                upgradeLevels[line.GetProperty("kind").GetString() ?? ""] = line.GetProperty("level").GetInt32();
            }

            open?.Take(name, line);
        }

        Close();
        return plays;
    }

    // The last line of a run killed while it wrote is cut short; it says nothing.
    private static JsonDocument? Parse(string text)
    {
        try
        {
            return JsonDocument.Parse(text);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    // A fresh game's upgrades start at level 1.
    private static int NextPrice(Dictionary<string, int> levels, string kind) =>
        ShopPrices.NextPrice(levels.GetValueOrDefault(kind, 1));

    /// <summary>A play being read: the figures gathered since its level was loaded.</summary>
    private sealed class OpenPlay
    {
        private readonly double? loadedAt;
        private double? runStartedAt;
        private double? endedAt;
        private bool crossedEndLine;
        private bool lostInFinale;
        private int? startCrowd;
        private int? peakCrowd;
        private int? endLineCrowd;
        private int hazardLosses;
        private int fightLosses;
        private int? reward;
        private int? coinsLeavingBoard;
        private int coinsSpentOnBoard;
        private UpgradeCounts upgrades;

        public OpenPlay(JsonElement loaded)
        {
            Level = loaded.GetProperty("level").GetInt32();
            Scene = loaded.GetProperty("scene").GetString() ?? "";
            loadedAt = GameTime(loaded);
        }

        public int Level { get; }

        public string Scene { get; }

        public PlayEnd? End { get; private set; }

        public void Take(string? name, JsonElement line)
        {
            switch (name)
            {
                case "run_started":
                    runStartedAt = GameTime(line);
                    startCrowd = Number(line, "crowd");
                    SeeCrowd(startCrowd);
                    break;
                case "gate_taken" or "merge_spot":
                    SeeCrowd(Number(line, "before"));
                    SeeCrowd(Number(line, "after"));
                    break;
                case "fight_ended":
                    var before = Number(line, "before") ?? 0;
                    var after = Number(line, "after") ?? 0;
                    SeeCrowd(before);
                    SeeCrowd(after);
                    fightLosses += Math.Max(0, before - after);
                    break;
                case "units_lost":
                    hazardLosses += Number(line, "count") ?? 0;
                    break;
                case "end_line_crossed":
                    crossedEndLine = true;
                    endLineCrowd = Number(line, "crowd");
                    SeeCrowd(endLineCrowd);
                    break;
                // The win screen reports every reward it credits, a bonus level's too (which
                // that level also reports as bonus_reward_paid: one payment, counted once).
                case "reward_paid":
                    reward = (reward ?? 0) + (Number(line, "coins") ?? 0);
                    break;
                case "upgrade_bought":
                    Bought(line);
                    break;
                case "board_start":
                    coinsLeavingBoard = Number(line, "coins");
                    break;
                case "level_won":
                    Ended(PlayEnd.Won, line);
                    break;
                case "level_lost":
                    lostInFinale = crossedEndLine;
                    Ended(PlayEnd.Lost, line);
                    break;
                case "stalled":
                    Ended(PlayEnd.Stalled, line);
                    break;
            }
        }

        public Play ToPlay(int seed, int attempt, int nextUnitPrice, int nextAttackPrice) => new()
        {
            Seed = seed,
            Level = Level,
            Try = attempt,
            Scene = Scene,
            Bonus = Scene.Contains("BonusLevel", StringComparison.OrdinalIgnoreCase),
            End = End ?? PlayEnd.Stalled,
            LostInFinale = lostInFinale,
            StartCrowd = startCrowd,
            PeakCrowd = peakCrowd,
            EndLineCrowd = endLineCrowd,
            HazardLosses = hazardLosses,
            FightLosses = fightLosses,
            Reward = reward,
            CoinsLeavingBoard = coinsLeavingBoard,
            CoinsBeforeBoard = coinsLeavingBoard + coinsSpentOnBoard,
            Upgrades = upgrades,
            NextUnitPrice = nextUnitPrice,
            NextAttackPrice = nextAttackPrice,
            Seconds = endedAt - loadedAt,
            RunSeconds = endedAt - runStartedAt,
        };

        private void Ended(PlayEnd end, JsonElement line)
        {
            // The first end counts; a second one would be the game's fault, not a second result.
            if (End is null)
            {
                End = end;
                endedAt = GameTime(line);
            }
        }

        private void Bought(JsonElement line)
        {
            var newLevel = Number(line, "level") ?? 1;
            if (!(line.TryGetProperty("video", out var video) && video.GetBoolean()))
            {
                coinsSpentOnBoard += ShopPrices.PricePaid(newLevel);
            }

            upgrades = line.GetProperty("kind").GetString() switch
            {
                "Unit" => upgrades with { Unit = upgrades.Unit + 1 },
                "Attack" => upgrades with { Attack = upgrades.Attack + 1 },
                "Income" => upgrades with { Income = upgrades.Income + 1 },
                _ => upgrades,
            };
        }

        private void SeeCrowd(int? crowd)
        {
            if (crowd is { } units)
            {
                peakCrowd = Math.Max(peakCrowd ?? units, units);
            }
        }
    }

    private static int? Number(JsonElement line, string name) =>
        line.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.Number ? value.GetInt32() : null;

    // Game seconds, on the lines of a game that stamps them.
    private static double? GameTime(JsonElement line) =>
        line.TryGetProperty("t", out var value) && value.ValueKind == JsonValueKind.Number ? value.GetDouble() : null;
}
