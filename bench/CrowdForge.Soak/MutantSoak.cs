using System.Globalization;
using System.Text.Json;

namespace CrowdForge.Soak;

/// <summary>
/// Damages a rich saved game's data folder in every way a file can be damaged and loads each
/// damaged copy (a mutant) in this process with the game's own save layer, every
/// <see cref="SoakOptions.LaunchEvery"/>th one also as the real game. A load must not throw or
/// hang, and while a good copy was left it must load the good game, the damaged text exactly
/// as written (a change no reader could tell from a real one), or say on standard error what it
/// did ("Saved game:" or "Preferences:" lines); anything else is a silent loss.
/// </summary>
internal static class MutantSoak
{
    private static readonly TimeSpan LoadBound = TimeSpan.FromSeconds(30);
    private static readonly TimeSpan LaunchBound = TimeSpan.FromSeconds(60);
    private static readonly string[] LaunchFrames = ["--frames", "120"];
    private static readonly string[] Sayings = ["Saved game:", "Preferences:"];

    // Exit 1 is the game's own word for a saved game it could not write at the close (a folder
    // where the preference file belongs), said on standard error; any other exit but 0 is a crash.
    private const string ClosedUnwritten = "the game closes without writing";

    public static async Task<string> Run(SoakOptions options, SoakProgress progress)
    {
        var good = RichSavedGame.Text(RichSavedGame.Level);
        var earlier = RichSavedGame.Text(RichSavedGame.Level - 1);
        var root = Path.Combine(options.OutputFolder, "mutants");
        if (Directory.Exists(root))
        {
            Directory.Delete(root, recursive: true);
        }

        var template = Path.Combine(root, "template");
        RichSavedGame.StoreIn(template, good, earlier);
        var (first, said) = InProcessLoad.Run(template);
        if (first != good || Says(said) || !File.Exists(Path.Combine(template, Damage.LastGood)))
        {
            progress.Fail($"mutant soak: the undamaged rich saved game does not load as written (said: {said})");
            return "mutants: none run";
        }

        var generator = DamageGenerators.Folder(good);
        using var gate = new SemaphoreSlim(Math.Max(1, options.Jobs - 1));
        var launches = new List<Task>();
        var started = progress.Elapsed;
        var loaded = 0;
        var outcomes = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var mutant = 0; mutant < options.Mutants; mutant++)
        {
            var seed = ((ulong)options.Seed * 1_000_003UL) + (ulong)mutant;
            var damages = DamageGenerators.Draw(generator, seed);
            var what = $"mutant {mutant} of seed {options.Seed} (generator seed {seed}): {string.Join("; ", damages.Select(static d => d.ToString()))}";
            var folder = Damaged(template, Path.Combine(root, $"mutant-{mutant}"), damages);
            var launchFolder = mutant % options.LaunchEvery == 0 ? Damaged(template, Path.Combine(root, $"launch-{mutant}"), damages) : null;
            var judged = await Judge(folder, damages, good, what, progress, outcomes);
            if (judged is null)
            {
                break;
            }

            loaded++;
            progress.Mutated();
            if (launchFolder is not null)
            {
                await gate.WaitAsync();
                launches.Add(Task.Run(async () =>
                {
                    try
                    {
                        await Launch(options, launchFolder, LevelOf(judged), what, progress);
                    }
                    finally
                    {
                        gate.Release();
                    }
                }));
            }
        }

        await Task.WhenAll(launches);
        var took = progress.Elapsed - started;
        if (progress.Failures.Count == 0)
        {
            Directory.Delete(root, recursive: true);
        }

        var launched = (options.Mutants + options.LaunchEvery - 1) / options.LaunchEvery;
        return $"mutants: {loaded} damaged folders loaded in process, {Math.Min(launched, loaded)} of them also launched as the game, {took.TotalMinutes:F1} min, seed {options.Seed}; loaded {string.Join(", ", outcomes.OrderBy(static o => o.Key, StringComparer.Ordinal).Select(static o => $"{o.Key} {o.Value}"))}";
    }

    private static string Damaged(string template, string folder, Damage[] damages)
    {
        Directory.CreateDirectory(folder);
        foreach (var file in Directory.GetFiles(template))
        {
            File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
        }

        foreach (var damage in damages)
        {
            damage.ApplyIn(folder);
        }

        return folder;
    }

    /// <summary>Loads the folder in process and judges it; the saved game it loaded, or null when the soak cannot go on (a hang).</summary>
    private static async Task<string?> Judge(string folder, Damage[] damages, string good, string what, SoakProgress progress, Dictionary<string, int> outcomes)
    {
        var asWritten = DataIn(Path.Combine(folder, Damage.Preferences));
        var load = Task.Run(() => InProcessLoad.Run(folder));
        if (await Task.WhenAny(load, Task.Delay(LoadBound)) != load)
        {
            progress.Fail($"{what}: the load did not end within {LoadBound.TotalSeconds} s (folder {folder})");
            return null;
        }

        string loaded, said;
        try
        {
            (loaded, said) = await load;
        }
        catch (Exception e)
        {
            progress.Fail($"{what}: the load threw {e} (folder {folder})");
            return string.Empty;
        }

        var outcome = Says(said) ? "said what it did" : loaded == good ? "the good game in silence" : SameSavedGame.Equal(loaded, asWritten) ? "the text as written in silence" : "another game in silence";
        outcomes[outcome] = outcomes.GetValueOrDefault(outcome) + 1;
        var goodCopyLeft = !damages.Select(static d => d.File).Distinct().Order().SequenceEqual([Damage.Preferences, Damage.Backup, Damage.LastGood]);
        if (goodCopyLeft && !Says(said) && loaded != good && !SameSavedGame.Equal(loaded, asWritten))
        {
            progress.Fail($"{what}: loaded another game than the good one without a word (folder {folder}); loaded: {loaded}");
            return loaded;
        }

        Directory.Delete(folder, recursive: true);
        return loaded;
    }

    /// <summary>
    /// Launches the game on the damaged folder: it must end within its bound, with 0 or with 1
    /// for a saved game it said it could not write, and start the level the in-process load found.
    /// </summary>
    private static async Task Launch(SoakOptions options, string folder, int? level, string what, SoakProgress progress)
    {
        var (exit, output, errors) = await GameLaunch.Run(options.Game, LaunchBound, ["--headless", .. LaunchFrames, "--report", "--data-dir", folder]);
        var launched = output.Split('\n').Select(LevelLoaded).FirstOrDefault(static l => l is not null);
        if (exit != 0 && !(exit == 1 && errors.Contains(ClosedUnwritten, StringComparison.Ordinal)))
        {
            progress.Fail($"{what}: the launched game ended with {(exit is { } code ? $"exit {code}" : "no exit within its bound")} (folder {folder}): {errors}");
        }
        else if (launched != level)
        {
            progress.Fail($"{what}: the launched game started level {launched?.ToString(CultureInfo.InvariantCulture) ?? "none"}, the in-process load level {level?.ToString(CultureInfo.InvariantCulture) ?? "none"} (folder {folder}): {errors}");
        }
        else
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static bool Says(string said) => Sayings.Any(saying => said.Contains(saying, StringComparison.Ordinal));

    /// <summary>The saved game's text in the preference file, when the file reads as JSON and holds one.</summary>
    private static string? DataIn(string path)
    {
        try
        {
            using var file = JsonDocument.Parse(File.ReadAllBytes(path));
            return file.RootElement.GetProperty("strings").GetProperty("Data").GetString();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException or KeyNotFoundException)
        {
            return null;
        }
    }

    private static int? LevelOf(string savedGame)
    {
        try
        {
            using var game = JsonDocument.Parse(savedGame);
            return game.RootElement.GetProperty("Game").GetProperty("Level").GetProperty("Value").GetInt32();
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException or FormatException)
        {
            return null;
        }
    }

    private static int? LevelLoaded(string line)
    {
        if (!line.Contains("\"event\":\"level_loaded\"", StringComparison.Ordinal))
        {
            return null;
        }

        using var report = JsonDocument.Parse(line);
        return report.RootElement.GetProperty("level").GetInt32();
    }
}
