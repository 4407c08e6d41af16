using Tolvane;
using Tolvane.Publisher;

namespace CrowdForge.App;

/// <summary>What the command line asked for.</summary>
internal sealed record AppOptions
{
    public bool Headless { get; init; }

    /// <summary>Stop after this many frames; null runs until the player quits.</summary>
    public int? Frames { get; init; }

    /// <summary>Stop once this many levels have ended (won or lost) and the game has moved on from the last; null plays on.</summary>
    public int? Levels { get; init; }

    public required string DataFolder { get; init; }

    public int Seed { get; init; }

    /// <summary>Remote switches set on the command line, in the order given.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Sets { get; init; } = [];

    /// <summary>Print one JSON line per game event on standard output.</summary>
    public bool Report { get; init; }

    /// <summary>A bot plays the game through the pointer.</summary>
    public bool Autoplay { get; init; }

    /// <summary>Who the bots play as.</summary>
    public AutoplayPlayer Player { get; init; } = AutoplayPlayer.Skilled;

    public bool CheckLevels { get; init; }

    /// <summary>The board bot buys nothing.</summary>
    public bool NoUpgrades { get; init; }

    /// <summary>Window mode: save a PNG of the last frame here and exit.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Show the look-and-feel scene instead of the game.</summary>
    public bool Showcase { get; init; }

    /// <summary>Pretend the internet is (true) or is not (false) reachable; null asks the machine.</summary>
    public bool? Internet { get; init; }

    /// <summary>How rewarded videos end; in the window only a failure or no video is scripted, the rest is the viewer's choice.</summary>
    public RewardedVideoOutcome RewardedVideo { get; init; } = RewardedVideoOutcome.Reward;

    /// <summary>Show the due daily reminder on the desktop and exit; what the reminder's timer runs.</summary>
    public bool ShowReminder { get; init; }

    /// <summary>Write every sound and a mix of a typical run to this folder and exit; null plays the game.</summary>
    public string? ExportSounds { get; init; }

    /// <summary>Print the version and exit.</summary>
    public bool ShowVersion { get; init; }

    /// <summary>Testers: raise an exception in play at this frame, to see what a crash leaves behind; null never.</summary>
    public int? CrashAtFrame { get; init; }

    /// <summary>Testers: the screen to open once the first level is up ("shop" or "chests"), or null.</summary>
    public string? Open { get; init; }

    /// <summary>Testers: fill the crowd up to this many units at every level's start; null leaves it as play makes it.</summary>
    public int? Crowd { get; init; }

    /// <summary>Testers: picture every screen into this folder and exit, or null.</summary>
    public string? Gallery { get; init; }
}
