/*
 * Turns the command line into one immutable record of settings, with defaults for whatever is left
 * out. Parse starts from those defaults and reads flag and value pairs from left to right, copying
 * the record with one property changed per pair. Count reads the numbers and applies each flag's
 * lower bound. The first pair that does not fit ends the parse with null and a message.
 */
using System.Globalization;

namespace CrowdForge.Soak;

/// <summary>What a soak run is asked to do: how much of each soak, on how many processes at once, from which seed.</summary>
internal sealed record SoakOptions
{
    public const string Usage = """
        usage: CrowdForge.Soak [--kills N] [--mutants N] [--levels N] [--jobs N] [--seed S]
                               [--launch-every N] [--sample-every N] [--out DIR] [--game DLL]

          --kills N         kill the game N times at random moments of a bot run (default 10000)
          --mutants N       load N damaged copies of a rich saved game (default 100000)
          --levels N        play N bot levels in one process, measuring its memory (default 5000)
          --jobs N          games running at once (default: the cores, at most 8)
          --seed S          decides every kill moment, every damage and the bots' seeds (default 1)
          --launch-every N  also launch every Nth mutant as the real game (default 50; 1 launches all)
          --sample-every N  levels between memory samples (default 100)
          --out DIR         where the memory figures and failed folders go (default soak-results)
          --game DLL        the game to soak (default: the CrowdForge.dll built beside this program)
        A count of 0 skips that soak. Exit 0 when nothing failed, 1 when something did, 2 on a bad command line.
        """;

    public int Kills { get; init; } = 10_000;

    public int Mutants { get; init; } = 100_000;

    public int Levels { get; init; } = 5_000;

    public int Jobs { get; init; } = Math.Min(8, Environment.ProcessorCount);

    public int Seed { get; init; } = 1;

    public int LaunchEvery { get; init; } = 50;

    public int SampleEvery { get; init; } = 100;

    public string OutputFolder { get; init; } = Path.GetFullPath("soak-results");

    public string Game { get; init; } = Path.Combine(AppContext.BaseDirectory, "CrowdForge.dll");

    /// <summary>
    /// A null result comes with a message in error. A flag given twice keeps its last value, since
    /// each pair overwrites the property.
    /// </summary>
    public static SoakOptions? Parse(IReadOnlyList<string> args, out string error)
    {
        var options = new SoakOptions();
        error = string.Empty;
        for (var i = 0; i < args.Count; i++)
        {
            if (i + 1 >= args.Count)
            {
                error = $"{args[i]} needs a value";
                return null;
            }

            // Stepping i here consumes the value, so the flag is now at i - 1 and the loop's own
            // increment lands on the next flag. For --kills 5 --jobs 2, i goes from 0 to 1, then
            // from 2 to 3.
            var value = args[++i];
            // A failed guard falls through to the null arm, so an unknown flag, a number out of
            // range and a --game path with no file all get the same message.
            options = args[i - 1] switch
            {
                "--kills" when Count(value, 0) is { } n => options with { Kills = n },
                "--mutants" when Count(value, 0) is { } n => options with { Mutants = n },
                "--levels" when Count(value, 0) is { } n => options with { Levels = n },
                "--jobs" when Count(value, 1) is { } n => options with { Jobs = n },
                "--seed" when Count(value, 0) is { } n => options with { Seed = n },
                "--launch-every" when Count(value, 1) is { } n => options with { LaunchEvery = n },
                "--sample-every" when Count(value, 1) is { } n => options with { SampleEvery = n },
                "--out" => options with { OutputFolder = Path.GetFullPath(value) },
                "--game" when File.Exists(value) => options with { Game = Path.GetFullPath(value) },
                _ => null,
            };
            if (options is null)
            {
                error = $"{args[i - 1]} {value} is not understood";
                return null;
            }
        }

        // Covers the default path too, which no guard has checked when --game is absent.
        if (!File.Exists(options.Game))
        {
            error = $"no game at {options.Game}";
            return null;
        }

        return options;
    }

    /// <summary>
    /// NumberStyles.None takes digits only, so a sign, a space or a separator gives null, as does a
    /// number too big for an int.
    /// </summary>
    private static int? Count(string text, int lowest) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= lowest ? n : null;
}
