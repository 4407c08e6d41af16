using CrowdForge.Runtime;
using CrowdForge.Runtime.Platform;
using Tolvane;
using Tolvane.Content;
using Tolvane.Publisher;

namespace CrowdForge.App;

/// <summary>Starts the game in a world made by either host, with the publisher layer and the report wired.</summary>
internal static class GameSession
{
    /// <summary>Brings the game up; the report, when one was asked for.</summary>
    public static GameReport? Start(World world, AppOptions options) => Start(world, options, out _);

    /// <summary>Brings the game up; the report, when one was asked for, and the watch on a headless bot's run.</summary>
    public static GameReport? Start(World world, AppOptions options, out StallWatch? stallWatch)
    {
        var publisher = Brasko.Instance;
        DeviceServices.For(world).ApplicationVersion = AppVersion.Text;
        publisher.AnalyticsFile = new AnalyticsFile(world.Preferences.DataFolder, AppVersion.Text);
        publisher.RewardedVideoOutcome = options.RewardedVideo;
        publisher.PlaysVideosOnScreen = !options.Headless;

        // Without a window nobody could press retry on the no-connection screen: headless runs assume a connection unless told otherwise.
        DeviceServices.For(world).ReachabilityOverride = options.Internet ?? (options.Headless ? true : null);
        if (options.Headless)
        {
            HeadlessCalendar.Attach(world);
        }

        GameBoot.Start(world);
        if (options.Autoplay)
        {
            AutoplayBot.Attach(options.Player);
            AutoplayRewards.Attach(options.Player);
            AutoplayBoard.Attach(options.Player).shopping = new AutoplayShopping { BuysNothing = options.NoUpgrades };
            AutoplayDuel.Attach();
            AutoplayOffers.Attach();
            AutoplayRateUs.Attach();
            AutoplayChests.Attach();
            AutoplayVideo.Attach();
        }

        if (options.Levels is { } levels)
        {
            LevelLimit.Attach(world, levels);
        }

        if (options.Open is { } screen)
        {
            TesterScreenOpener.Attach(screen);
        }

        if (options.Crowd is { } crowd)
        {
            TesterCrowd.Attach(crowd);
        }

        if (options.CrashAtFrame is { } crashFrame)
        {
            TesterCrash.Attach(crashFrame);
        }

        var writer = options.Report ? new ReportWriter(StandardOutput.Stream, Console.Error, world.Clock) : null;

        // In the window a person sees a run stand still; without one only the watch does.
        stallWatch = options.Headless && options.Autoplay ? StallWatch.Attach(world, writer) : null;
        return writer is null ? null : GameReport.Attach(world, writer);
    }
}
