/*
 * Turns the argument list into an AppOptions, or into a refusal with its reason. Parse walks the
 * arguments once from left to right, gathers values in locals, checks combinations after the loop
 * and only then builds the record. The first problem ends the walk, so one error is reported at a
 * time. When an option is repeated the later one wins, except for --set, which collects every
 * pair. The environment comes in as a function and is asked only when no data folder was given.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Tolvane;
using Tolvane.Publisher;

namespace CrowdForge.App;

/// <summary>Reads the command line into <see cref="AppOptions"/>, refusing anything it does not know.</summary>
internal static partial class CommandLine
{
    /// <summary>
    /// Written by hand beside the switch in Parse, so an option added or changed there has to be
    /// changed here too. The 5000 under --crowd repeats MostCrowd, and 2147483647 under --frames is
    /// int.MaxValue.
    /// </summary>
    public const string Usage = """
        Usage: CrowdForge [options]

          --headless            run without a window, at a fixed 1/60 s frame step
          --frames N            stop after N frames (at most 2147483647)
          --levels N            stop after N level ends, won or lost, once the game
                                has moved on from the last (at least 1)
          --data-dir DIR        where the saved game lives (default: $XDG_DATA_HOME/CrowdForge
                                or ~/.local/share/CrowdForge)
          --seed S              seed of the game's random source (default 0)
          --set KEY=VALUE       set a remote switch for this launch (repeatable), e.g.
                                --set B_ENABLE_BONUS_LEVELS=true
          --report              print one JSON line per game event on standard output
          --autoplay            let a bot play: it touches to start and steers by dragging
          --player skilled|casual
                                who the bot plays as (default skilled): a good player,
                                or one who reacts later, steers looser, now and then
                                takes the worse gate and passes up some videos
          --no-upgrades         the bot buys nothing on the board: no units, Attack
                                or Income, to measure what the purchases are worth
          --check-levels        check every level file of the build list and exit
          --screenshot FILE     window only: save the last frame as a PNG and exit
          --showcase            window only: show the look-and-feel scene
          --internet on|off     pretend the internet is or is not reachable
          --rewarded-video reward|close|fail|none
                                how rewarded videos end (default reward): watched,
                                closed early, failing to show, or none available;
                                in the window the viewer watches or closes them
          --show-reminder       show the daily reminder on the desktop now and exit
                                (the reminder's timer starts the game so)
          --open shop|chests    testers: open the skins shop, or the chest room with
                                three keys, once the first level is up
          --export-sounds DIR   write every sound as a 16-bit WAV, and mix.wav, the
                                last 20 s of the bot's first level up to its win, to
                                DIR, print their measures and exit
          --crash-at-frame N    testers: raise an exception in play at frame N, to
                                try the crash report (written into the data folder)
          --crowd N             testers: fill the crowd with units of the lowest tier
                                up to N (1 to 5000) at every level's start, to measure
                                the game under load
          --version             print the game's version and exit
          --gallery DIR         testers, window only: picture every screen, card and
                                heads-up state in English and Spanish at 540 x 960 and
                                1080 x 1920 into DIR, each with a layout file, and an
                                index.html that shows them side by side; then exit
          --help                show this text
        """;

    /// <summary>The largest testers' crowd: well past the finale's thousand, short of what would take minutes to build.</summary>
    public const int MostCrowd = 5000;

    /// <summary>The options, or null with the reason in <paramref name="error"/>; <paramref name="help"/> when --help was asked.</summary>
    public static AppOptions? Parse(IReadOnlyList<string> args, Func<string, string?> environment, out string? error, out bool help)
    {
        // A null result means one of two things: help is true and error is null, or help is false
        // and error holds the reason. Each early return below keeps to this, so a new one has to
        // set error first.
        error = null;
        help = false;
        // Each local starts with what an absent option means; null stands for "not given" where
        // the difference matters. These defaults are the ones that count, because the initializer
        // at the end sets every property and so replaces the record's own defaults.
        var headless = false;
        int? frames = null;
        int? levelLimit = null;
        string? dataFolder = null;
        var seed = 0;
        var sets = new List<KeyValuePair<string, string>>();
        var report = false;
        var autoplay = false;
        var player = AutoplayPlayer.Skilled;
        var checkLevels = false;
        var noUpgrades = false;
        string? screenshot = null;
        var showcase = false;
        bool? internet = null;
        var rewardedVideo = RewardedVideoOutcome.Reward;
        var showReminder = false;
        string? open = null;
        string? exportSounds = null;
        var showVersion = false;
        int? crashAtFrame = null;
        int? crowd = null;
        string? gallery = null;

        // Runs on an index rather than foreach because Value moves it past the argument it takes.
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Takes the argument after the current option and advances i, so the loop does not
            // read it again as an option. Call it once per option, since a second call would
            // swallow another argument. The text is taken as it stands, even with leading dashes,
            // which lets "--seed -5" work. Null means the option came last, and every caller has
            // to refuse that.
            string? Value()
            {
                if (i + 1 < args.Count)
                {
                    return args[++i];
                }

                return null;
            }

            switch (arg)
            {
                // Ends the parse at once, so nothing after --help is checked; a mistake before it
                // is still reported as an error instead.
                case "--help" or "-h":
                    help = true;
                    return null;
                case "--headless":
                    headless = true;
                    break;
                case "--report":
                    report = true;
                    break;
                case "--autoplay":
                    autoplay = true;
                    break;
                case "--check-levels":
                    checkLevels = true;
                    break;
                case "--no-upgrades":
                    noUpgrades = true;
                    break;
                case "--showcase":
                    showcase = true;
                    break;
                case "--show-reminder":
                    showReminder = true;
                    break;
                case "--version":
                    showVersion = true;
                    break;
                case "--crash-at-frame":
                    var crashFrame = Value();
                    // Once the text is known to be all digits, parsing can fail only on size:
                    // 2147483648 is refused here, 2147483647 is accepted.
                    if (!IsWholeNumber(crashFrame) || !int.TryParse(crashFrame, NumberStyles.None, CultureInfo.InvariantCulture, out var at))
                    {
                        error = $"--crash-at-frame needs a whole number from 0 to {int.MaxValue}.";
                        return null;
                    }

                    crashAtFrame = at;
                    break;
                case "--crowd":
                    var crowdSize = Value();
                    // The range test runs last, on a value already parsed: 1 and 5000 pass, 0 and
                    // 5001 are refused.
                    if (!IsWholeNumber(crowdSize) || !int.TryParse(crowdSize, NumberStyles.None, CultureInfo.InvariantCulture, out var size) || size is < 1 or > MostCrowd)
                    {
                        error = $"--crowd needs a whole number from 1 to {MostCrowd}.";
                        return null;
                    }

                    crowd = size;
                    break;
                case "--frames":
                    var frameCount = Value();
                    // Tested apart from the parse below so that each failure gets its own message:
                    // "abc", "-1" or a missing value stops here, while 2147483648 passes and is
                    // then reported as too large. Zero is accepted.
                    if (!IsWholeNumber(frameCount))
                    {
                        error = "--frames needs a whole number of 0 or more.";
                        return null;
                    }

                    if (!int.TryParse(frameCount, NumberStyles.None, CultureInfo.InvariantCulture, out var n))
                    {
                        error = $"--frames {frameCount} is too large; the most is {int.MaxValue}.";
                        return null;
                    }

                    frames = n;
                    break;
                case "--levels":
                    var levelCount = Value();
                    // Unlike --frames, zero is refused, and all three failures share one message.
                    if (!IsWholeNumber(levelCount) || !int.TryParse(levelCount, NumberStyles.None, CultureInfo.InvariantCulture, out var ends) || ends < 1)
                    {
                        error = $"--levels needs a whole number from 1 to {int.MaxValue}.";
                        return null;
                    }

                    levelLimit = ends;
                    break;
                case "--seed":
                    // Parses straight into seed. A leading sign is allowed, so -7 is a valid seed,
                    // but spaces and thousands separators are not. A missing value arrives as null
                    // and fails the same way.
                    if (!int.TryParse(Value(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out seed))
                    {
                        error = "--seed needs a whole number.";
                        return null;
                    }

                    break;
                case "--data-dir":
                    dataFolder = Value();
                    // Covers a missing value as well as a blank one. Only the text is checked
                    // here; whether the folder can be made or used is not tested during parsing.
                    if (string.IsNullOrWhiteSpace(dataFolder))
                    {
                        error = "--data-dir needs a folder.";
                        return null;
                    }

                    break;
                case "--screenshot":
                    screenshot = Value();
                    if (string.IsNullOrWhiteSpace(screenshot))
                    {
                        error = "--screenshot needs a file name.";
                        return null;
                    }

                    break;
                case "--internet":
                    var state = Value();
                    // The match is exact, so "On" or "true" is refused, and so is a missing value.
                    if (state is not ("on" or "off"))
                    {
                        error = "--internet needs on or off.";
                        return null;
                    }

                    // False here differs from the null that stays when the option is absent: "off"
                    // pretends there is no connection, null leaves the question to the machine.
                    internet = state == "on";
                    break;
                case "--rewarded-video":
                    if (RewardedVideoOutcomeNamed(Value()) is not { } outcome)
                    {
                        error = "--rewarded-video needs reward, close, fail or none.";
                        return null;
                    }

                    rewardedVideo = outcome;
                    break;
                case "--player":
                    if (AutoplayPlayer.Named(Value()) is not { } named)
                    {
                        error = "--player needs skilled or casual.";
                        return null;
                    }

                    player = named;
                    break;
                case "--open":
                    open = Value();
                    // The accepted words are the constants of TesterScreenOpener, while the
                    // message below spells them out; keep the two in step.
                    if (open is not (Tolvane.TesterScreenOpener.Shop or Tolvane.TesterScreenOpener.Chests))
                    {
                        error = "--open needs shop or chests.";
                        return null;
                    }

                    break;
                case "--export-sounds":
                    exportSounds = Value();
                    if (string.IsNullOrWhiteSpace(exportSounds))
                    {
                        error = "--export-sounds needs a folder.";
                        return null;
                    }

                    break;
                case "--gallery":
                    gallery = Value();
                    if (string.IsNullOrWhiteSpace(gallery))
                    {
                        error = "--gallery needs a folder.";
                        return null;
                    }

                    break;
                case "--set":
                    var pair = Value();
                    // The key cannot contain an equals sign, so the split falls at the first one:
                    // "A=b=c" gives key A and value "b=c", and "A=" gives an empty value.
                    var match = pair is null ? null : SetPattern().Match(pair);
                    if (match is null || !match.Success)
                    {
                        error = "--set needs KEY=VALUE, with a key of letters, digits and underscores.";
                        return null;
                    }

                    // Pairs are added in the order given, and a repeated key stays in the list
                    // twice rather than being merged.
                    sets.Add(new(match.Groups["key"].Value, match.Groups["value"].Value));
                    break;
                default:
                    // Also catches stray words and the joined form: "--frames=10" is unknown,
                    // because a value has to be an argument of its own.
                    error = $"unknown option '{arg}'.";
                    return null;
            }
        }

        // Checked after the loop because the options may come in any order; inside the switch,
        // --headless might not have been read yet.
        if (headless && (screenshot is not null || showcase || gallery is not null))
        {
            error = "--screenshot, --showcase and --gallery need the window; leave out --headless.";
            return null;
        }

        return new AppOptions
        {
            Headless = headless,
            Frames = frames,
            Levels = levelLimit,
            DataFolder = dataFolder ?? DefaultDataFolder(environment),
            Seed = seed,
            Sets = sets,
            Report = report,
            Autoplay = autoplay,
            Player = player,
            CheckLevels = checkLevels,
            NoUpgrades = noUpgrades,
            ScreenshotPath = screenshot,
            Showcase = showcase,
            Internet = internet,
            RewardedVideo = rewardedVideo,
            ShowReminder = showReminder,
            Open = open,
            ExportSounds = exportSounds,
            ShowVersion = showVersion,
            CrashAtFrame = crashAtFrame,
            Crowd = crowd,
            Gallery = gallery,
        };
    }

    /// <summary>The user's data folder, as the desktop's base-directory convention has it.</summary>
    public static string DefaultDataFolder(Func<string, string?> environment)
    {
        // An absolute XDG_DATA_HOME wins: /data gives /data/CrowdForge. Unset, empty or relative,
        // it falls through to .local/share under the home folder.
        var xdg = environment("XDG_DATA_HOME");

        // The convention ignores a relative value: it would depend on where the game was started.
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathFullyQualified(xdg))
        {
            return Path.Combine(xdg, "CrowdForge");
        }

        var home = environment("HOME");
        // HOME from the given function comes first; the system's profile folder is asked only when
        // that is unset or empty.
        if (string.IsNullOrEmpty(home))
        {
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }

        return Path.Combine(home, ".local", "share", "CrowdForge");
    }

    /// <summary>
    /// Null means the word was missing or not recognised, which is different from
    /// RewardedVideoOutcome.None, a valid choice. The caller turns null into an error, so the two
    /// must stay apart.
    /// </summary>
    private static RewardedVideoOutcome? RewardedVideoOutcomeNamed(string? name) => name switch
    {
        "reward" => RewardedVideoOutcome.Reward,
        "close" => RewardedVideoOutcome.Close,
        "fail" => RewardedVideoOutcome.Fail,
        "none" => RewardedVideoOutcome.None,
        _ => null,
    };

    /// <summary>
    /// Refuses null, empty text, signs, spaces and digits of other scripts. Length is not limited,
    /// so callers still have to parse the text to find numbers too large for an int.
    /// </summary>
    private static bool IsWholeNumber(string? text) => !string.IsNullOrEmpty(text) && text.All(char.IsAsciiDigit);

    /// <summary>
    /// Singleline lets the dot match line breaks, so a value that spans lines is kept whole. The
    /// key needs at least one character, so "=x" does not match.
    /// </summary>
    [GeneratedRegex("^(?<key>[A-Za-z0-9_]+)=(?<value>.*)$", RegexOptions.Singleline)]
    private static partial Regex SetPattern();
}
