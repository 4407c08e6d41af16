using CrowdForge.Runtime;
using Tolvane;

namespace CrowdForge.App;

/// <summary>
/// Tells a bot's run that has stopped getting anywhere from one that is still playing: when no
/// level has ended for <see cref="Limit"/> seconds, the run has stalled (a screen nobody answers,
/// a level that never ends). It counts the frames' own time, which a paused game does not stop,
/// so a run held under a paused screen stalls as well.
/// </summary>
internal sealed class StallWatch
{
    /// <summary>Seconds of frame time without a level end that make a stall.</summary>
    public const double Limit = 600;

    private readonly World world;
    private readonly ReportWriter? report;
    private double lastEndAt;
    private int level;

    private StallWatch(World world, ReportWriter? report)
    {
        this.world = world;
        this.report = report;
        lastEndAt = world.Clock.RealTime;
    }

    public bool HasStalled => world.Clock.RealTime - lastEndAt >= Limit;

    /// <summary>Watches the main scene's level ends; call once the main scene is up.</summary>
    public static StallWatch Attach(World world, ReportWriter? report)
    {
        var flow = MainController.Instance
            ?? throw new InvalidOperationException("The main scene has no game flow controller to watch level ends on.");
        var levels = LevelsController.Instance
            ?? throw new InvalidOperationException("The main scene has no levels controller to tell the level by.");
        var watch = new StallWatch(world, report);
        flow.OnWin.Add(watch.LevelEnded);
        flow.OnGameEnd.Add(watch.LevelEnded);
        levels.OnLevelLoaded.Add(loaded => watch.level = loaded);
        return watch;
    }

    /// <summary>Says on standard error and in the report where the run stalled and what was on the screen.</summary>
    public void Tell(TextWriter errors)
    {
        var screens = ScreensUp.In(world);
        var shown = screens.Count > 0 ? string.Join(", ", screens) : "none";
        errors.WriteLine($"CrowdForge: the run stalled at level {level}: no level ended for {Limit:0} seconds of game time; screens up: {shown}.");
        report?.Stalled(level, screens, Limit);
    }

    private void LevelEnded() => lastEndAt = world.Clock.RealTime;
}
