using System.Globalization;
using CrowdForge.PreferenceSoak;
using CrowdForge.Runtime.Platform;
using Tolvane;

namespace CrowdForge.Game.Tests.Save;

/// <summary>
/// Kills a process that wins level after level, right after it has said it won, and checks that
/// the next launch starts at the level it said it had reached, or later.
/// </summary>
public sealed class KillAfterWinTests : IDisposable
{
    private const int Kills = 12;
    private const int Seed = 515;
    private const string LevelLine = "level ";
    private static readonly TimeSpan LineTimeout = TimeSpan.FromSeconds(20);

    private readonly string folder = SaveTestWorld.NewDataFolder();

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public async Task A_kill_right_after_a_win_loses_no_level()
    {
        var random = new Random(Seed);
        var lastLevel = 1;
        for (var kill = 1; kill <= Kills; kill++)
        {
            var wins = random.Next(1, 6);
            var when = $"kill {kill} of {Kills} (seed {Seed}, after {wins} wins)";
            var reached = await WinAndKill(wins, when);
            Assert.True(reached > lastLevel, $"{when}: level {reached} after level {lastLevel}");
            lastLevel = reached;

            using var log = new StringWriter();
            var store = new PreferenceStore(folder, log);
            var stored = SaveFolder.TryReadComplete(store.GetString(SaveLoadSystem.DataKey));
            Assert.True(log.ToString().Length == 0, $"{when}: the store complained: {log}");
            Assert.True(stored is not null, $"{when}: the stored saved game is not whole");

            // It may have won again between saying so and being killed.
            var level = SaveDocumentReader.Parse(stored).Game.Level.Value;
            Assert.True(level >= reached, $"{when}: it said level {reached}, and the next launch starts at level {level}");
        }
    }

    /// <summary>Lets the process win the given number of times, kills it as soon as it says so, and returns the level it said.</summary>
    private async Task<int> WinAndKill(int wins, string when)
    {
        using var run = SoakRun.StartWins(folder);
        string? line = null;
        for (var win = 0; win < wins; win++)
        {
            line = await run.ReadLineWithin(LineTimeout);
            if (line is null)
            {
                break;
            }
        }

        var stderr = await run.Kill();
        Assert.True(line?.StartsWith(LevelLine, StringComparison.Ordinal) == true, $"{when}: the process said {line ?? "nothing"}. {stderr}");
        Assert.True(stderr.Length == 0, $"{when}: the process complained: {stderr}");
        return int.Parse(line![LevelLine.Length..], NumberStyles.None, CultureInfo.InvariantCulture);
    }
}
