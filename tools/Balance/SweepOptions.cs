/*
 * Holds the settings of a sweep and builds them from command line words. Parse starts from the
 * defaults, walks the words as name and value pairs, and stops at the first error. The helpers
 * Count, Keep and Add store a value and return null, or in Count's case an error message, so each
 * option fits in one switch arm.
 */
using System.Globalization;

namespace CrowdForge.Balance;

/// <summary>The command line: how many seeds and levels, where the results go, and how the runs are held.</summary>
internal sealed record SweepOptions(int Seeds, int Levels, string Out, int Jobs, IReadOnlyList<string> Settings, string Targets, TimeSpan RunTimeout, string Player)
{
    /// <summary>Whether the board bot may buy: forbidden sweeps measure what the purchases are worth.</summary>
    public bool Upgrades { get; init; } = true;

    /// <summary>
    /// The defaults in brackets are typed by hand and must be changed along with the starting
    /// values in Parse.
    /// </summary>
    public const string Usage = """
        usage: dotnet run --project tools/Balance -- [options]
          --seeds N          runs, one per seed 1..N (50)
          --levels N         level ends each run plays to (20)
          --out DIR          where levels.csv, report.md, the plots and runs/ go (balance)
          --jobs N           runs at once (the processor count)
          --set KEY=VALUE    a remote switch for every run; may be given more than once
          --player NAME      who the bot plays as: skilled or casual (skilled)
          --upgrades WHAT    allowed or forbidden: whether the bot buys on the board (allowed)
          --targets FILE     the target bands (content/balance-targets.json beside the tool)
          --run-timeout S    wall seconds a run may take before it is killed (60 + 10 per level)
        """;

    /// <summary>The options, or an error message for a command line that is wrong (empty when help was asked for).</summary>
    public static (SweepOptions? Options, string? Error) Parse(IReadOnlyList<string> arguments)
    {
        int seeds = 50, levels = 20, jobs = Environment.ProcessorCount;
        // Null means not given, so the default can be worked out once the level count is final.
        int? timeout = null;
        string output = "balance", targets = TargetFile.Default, player = "skilled";
        var upgrades = true;
        var settings = new List<string>();
        for (var i = 0; i < arguments.Count; i++)
        {
            var name = arguments[i];
            if (name is "--help" or "-h")
            {
                return (null, "");
            }

            // Checked before the name is looked up, so an unknown word in last place also ends
            // here; hence the two-way message.
            if (i + 1 >= arguments.Count)
            {
                return (null, $"{name} needs a value, or is not an option.");
            }

            // Takes the next word whatever it looks like, so "--out --help" names a folder. A
            // repeated option overwrites the earlier value, except --set, which collects.
            var value = arguments[++i];
            var error = name switch
            {
                "--seeds" => Count(value, name, out seeds),
                "--levels" => Count(value, name, out levels),
                "--jobs" => Count(value, name, out jobs),
                "--run-timeout" => Count(value, name, out var seconds) ?? Keep<int?>(seconds, out timeout),
                "--out" => Keep(value, out output),
                "--targets" => Keep(value, out targets),
                "--player" => value is "skilled" or "casual" ? Keep(value, out player) : $"--player takes skilled or casual, not \"{value}\".",
                "--upgrades" => value is "allowed" or "forbidden" ? Keep(value == "allowed", out upgrades) : $"--upgrades takes allowed or forbidden, not \"{value}\".",
                "--set" => value.Contains('=', StringComparison.Ordinal) ? Add(settings, value) : $"--set takes KEY=VALUE, not \"{value}\".",
                _ => $"{name} is not an option.",
            };
            if (error is not null)
            {
                return (null, error);
            }
        }

        // Worked out after the loop because --levels may follow --run-timeout or stand alone. The
        // sum binds tighter than ??, so a given timeout replaces all of it; 20 levels without one
        // give 60 + 200 = 260 seconds.
        var bound = TimeSpan.FromSeconds(timeout ?? 60 + (10 * levels));
        return (new SweepOptions(seeds, levels, output, jobs, settings, targets, bound, player) { Upgrades = upgrades }, null);
    }

    /// <summary>
    /// Accepts plain digits only: "+5", "1,000", " 7" and numbers too large for an int fail to
    /// parse, and "0" fails the second test.
    /// </summary>
    private static string? Count(string text, string name, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value > 0 ? null : $"{name} takes a whole number above 0, not \"{text}\".";

    /// <summary>
    /// Turns an assignment into an expression with a null result, meaning no error, so it can sit
    /// in a switch arm or after ??.
    /// </summary>
    private static string? Keep<T>(T given, out T kept)
    {
        kept = given;
        return null;
    }

    private static string? Add(List<string> settings, string setting)
    {
        settings.Add(setting);
        return null;
    }
}
