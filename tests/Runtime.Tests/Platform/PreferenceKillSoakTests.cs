using System.Text.Json;
using CrowdForge.PreferenceSoak;
using CrowdForge.Runtime.Platform;

namespace CrowdForge.Runtime.Tests.Platform;

/// <summary>
/// Kills a process that rewrites the preferences without pause, at random moments, and checks
/// after each kill that it left a whole file behind.
/// </summary>
public sealed class PreferenceKillSoakTests : IDisposable
{
    private const int Kills = 25;
    private const int Seed = 1977;
    private static readonly TimeSpan ReadyTimeout = TimeSpan.FromSeconds(20);

    private readonly string folder = Path.Combine(Path.GetTempPath(), "crowdforge-soak-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public async Task A_kill_at_any_moment_leaves_a_whole_preference_file()
    {
        var random = new Random(Seed);
        int lastRound = 0;
        for (int kill = 1; kill <= Kills; kill++)
        {
            int delayMs = random.Next(20, 251);
            string when = $"kill {kill} of {Kills} (seed {Seed}, {delayMs} ms after ready)";
            await RunAndKill(TimeSpan.FromMilliseconds(delayMs), when);

            int round = CheckFolder(when);
            // The writer goes on from the round it finds, and it wrote at least once before the kill.
            Assert.True(round > lastRound, $"{when}: round {round} after round {lastRound}");
            lastRound = round;
        }
    }

    private async Task RunAndKill(TimeSpan delay, string when)
    {
        using var run = SoakRun.StartRewrites(folder);
        var line = await run.ReadLineWithin(ReadyTimeout);
        if (line == "ready")
        {
            await Task.Delay(delay);
        }

        bool stoppedByItself = run.HasExited;
        string stderr = await run.Kill();
        Assert.True(line == "ready", $"{when}: the writer said {line ?? "nothing"} instead of ready. {stderr}");
        Assert.False(stoppedByItself, $"{when}: the writer stopped by itself. {stderr}");
        Assert.True(stderr.Length == 0, $"{when}: the writer complained: {stderr}");
    }

    // Returns the round the file is at.
    private int CheckFolder(string when)
    {
        string path = Path.Combine(folder, PreferenceStore.FileName);
        Assert.True(File.Exists(path), $"{when}: no {PreferenceStore.FileName}");

        int round;
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(path));
            var root = document.RootElement;
            round = root.GetProperty("ints").GetProperty(SoakPayload.RoundKey).GetInt32();
            string data = root.GetProperty("strings").GetProperty(SoakPayload.DataKey).GetString()!;
            Assert.True(SoakPayload.RoundOf(data) == round, $"{when}: round {round} with data that is not that round's");
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            throw new InvalidDataException($"{when}: the file is not whole: {e.Message}", e);
        }

        using var log = new StringWriter();
        var store = new PreferenceStore(folder, log);
        Assert.True(log.ToString().Length == 0, $"{when}: the store complained: {log}");
        Assert.Equal(round, store.GetInt(SoakPayload.RoundKey, -1));
        Assert.Equal(SoakPayload.For(round), store.GetString(SoakPayload.DataKey));

        // A kill between the backup's rename and the file's leaves both at the same round.
        string? backup = store.ReadBackupString(SoakPayload.DataKey);
        int? backupRound = backup is null ? null : SoakPayload.RoundOf(backup);
        Assert.True(
            backup is null ? round == 1 : backupRound == round - 1 || backupRound == round,
            $"{when}: round {round} with a backup of round {backupRound?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "none"}");
        return round;
    }
}
