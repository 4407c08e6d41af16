using CrowdForge.Runtime;
using CrowdForge.Runtime.Hosts;
using CrowdForge.Runtime.Platform;
using Tolvane;
using Tolvane.Content;
using Tolvane.Publisher;

namespace CrowdForge.Game.Tests.Support;

/// <summary>
/// The game in a headless host on a fresh data folder (or the one given, which it then owns),
/// as a new launch: remote values set as given, an optional saved document in place, rewarded
/// videos answered with the given outcome, analytics written to the data folder, the language
/// files of a folder if given, the device's clock if given, frames of the given length, the main
/// scene up. Nothing is stepped until the test says so.
/// </summary>
internal sealed class GameHost : IDisposable
{
    public GameHost(
        string levelsFolder,
        IEnumerable<KeyValuePair<string, string>>? remote = null,
        string? savedDocument = null,
        RewardedVideoOutcome rewardedVideo = RewardedVideoOutcome.Reward,
        string? dataFolder = null,
        string? languagesFolder = null,
        string? savedLanguage = null,
        Func<DateTime>? localClock = null,
        float frameStep = HeadlessHost.DefaultFrameStep)
    {
        DataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "crowdforge-game-tests", Guid.NewGuid().ToString("N"));
        if (savedDocument is not null || savedLanguage is not null)
        {
            var store = new PreferenceStore(DataFolder);
            if (savedDocument is not null)
            {
                store.SetString(SaveLoadSystem.DataKey, savedDocument);
            }

            if (savedLanguage is not null)
            {
                store.SetString(LocalizationManager.LanguageKey, savedLanguage);
            }

            store.Flush();
        }

        var publisher = Brasko.Start(RemoteConfiguration.Load(DataFolder, remote ?? []));
        publisher.AnalyticsFile = new AnalyticsFile(DataFolder, "0.0.0-test");
        publisher.RewardedVideoOutcome = rewardedVideo;
        DVR.Fill();
        AnalyticsHelper.ResetForNewLaunch();
        UAConsole.NoAdsUA = false;
        Host = new HeadlessHost(DataFolder, seed: 1, frameStep);

        // As a headless run does: a connection, whatever the machine running the tests has; and
        // no language of the desktop, so the texts are English unless the test chooses one.
        DeviceServices.For(World).ReachabilityOverride = true;
        DeviceServices.For(World).SystemLanguage = "";
        if (localClock is not null)
        {
            DeviceServices.For(World).LocalClock = localClock;
        }

        GameBoot.Start(World, levelsFolder, languagesFolder);
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public string DataFolder { get; }

    public LevelsController Levels => LevelsController.Instance!;

    public Brasko Publisher => Brasko.Instance;

    /// <summary>The analytics lines written so far, oldest first.</summary>
    public IReadOnlyList<string> AnalyticsLines
    {
        get
        {
            var path = Path.Combine(DataFolder, AnalyticsFile.FileName);
            return File.Exists(path) ? File.ReadAllLines(path) : [];
        }
    }

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Steps until the next level-loaded notification, or fails after ten seconds of frames.</summary>
    public int StepUntilLevelLoaded()
    {
        int? loaded = null;
        void Record(int level) => loaded = level;
        Levels.OnLevelLoaded.Add(Record);
        try
        {
            Assert.True(Host.RunUntil(() => loaded is not null, (int)MathF.Ceiling(10f / Host.FrameStep)), "no level was loaded within ten seconds");
            return loaded!.Value;
        }
        finally
        {
            Levels.OnLevelLoaded.Remove(Record);
        }
    }

    public void Dispose()
    {
        // The store writes on a worker, which must be done before the folder goes.
        Host.Shutdown();
        if (Directory.Exists(DataFolder))
        {
            Directory.Delete(DataFolder, recursive: true);
        }
    }
}
