using CrowdForge.Runtime;
using Tolvane;

namespace CrowdForge.App;

/// <summary>Turns the game's notifications into report lines.</summary>
internal sealed class GameReport
{
    private readonly ReportWriter report;
    private (int Level, long LoadedAt)? unshownLevel;

    private GameReport(ReportWriter report) => this.report = report;

    /// <summary>Subscribes to the main scene's controllers; call once the main scene is up.</summary>
    public static GameReport Attach(World world, ReportWriter report)
    {
        var levels = LevelsController.Instance
            ?? throw new InvalidOperationException("The main scene has no levels controller to report on.");
        var flow = MainController.Instance
            ?? throw new InvalidOperationException("The main scene has no game flow controller to report on.");
        var screens = UIController.Instance
            ?? throw new InvalidOperationException("The main scene has no screen director to report on.");
        var attached = new GameReport(report);
        var loadedLevel = 0;
        var ending = new LevelEnding();

        levels.OnLevelLoaded.Add(level =>
        {
            loadedLevel = level;
            ending = new LevelEnding();
            var scene = world.Scenes.ActiveScene;
            report.LevelLoaded(level, scene.BuildIndex, scene.Path);
            if (world.FindFirst<EndLine>() is { } endLine)
            {
                // A bonus level's controller wins at the crossing before the report hears of it.
                var crossed = ending.Cause(() => endLine.endLineCrossed, () => report.EndLineCrossed(level, GroupManager.Instance?.Characters.Count ?? 0));
                endLine.OnEndLineCrossed.Add(crossed);
            }

            TrackReport.Attach(world, report, level);
            FinaleReport.Attach(world, report, level, ending);
            SoloBattleReport.Attach(world, report, level, ending);
            BonusReport.Attach(world, report, level, ending);
            attached.unshownLevel = (level, world.Clock.FrameCount);
        });
        flow.OnStart.Add(() => report.RunStarted(loadedLevel, GroupManager.Instance?.Characters.Count ?? 0));
        flow.OnWin.Add(() => ending.End(() => report.LevelWon(loadedLevel)));
        flow.OnGameEnd.Add(() => ending.End(() => report.LevelLost(loadedLevel)));
        screens.OnScreenShown.Add(report.ScreenShown);
        BoardReport.Attach(world, report, () => loadedLevel);
        EnvironmentReport.Attach(report, levels);
        MetaReport.Attach(report);
        RewardsReport.Attach(world, report);
        SavedBeforeTold.Attach(world, report);
        return attached;
    }

    /// <summary>
    /// Call after the window shows the picture of the world's frame <paramref name="worldFrame"/>:
    /// the first picture of a newly loaded level, the one a touch lands on, is reported.
    /// </summary>
    public void FrameShown(long worldFrame)
    {
        if (unshownLevel is { } unshown && worldFrame >= unshown.LoadedAt)
        {
            unshownLevel = null;
            report.LevelShown(unshown.Level);
        }
    }
}
