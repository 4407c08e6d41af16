using CrowdForge.Runtime;
using Tolvane;

namespace CrowdForge.App;

/// <summary>Turns the game's notifications into report lines.</summary>
internal static class GameReport
{
    /// <summary>Subscribes to the main scene's controllers; call once the main scene is up.</summary>
    public static void Attach(World world, ReportWriter report)
    {
        var levels = LevelsController.Instance
            ?? throw new InvalidOperationException("The main scene has no levels controller to report on.");
        var flow = MainController.Instance
            ?? throw new InvalidOperationException("The main scene has no game flow controller to report on.");
        var loadedLevel = 0;
        void EndLine_OnEndLineCrossed() => report.EndLineCrossed(loadedLevel, GroupManager.Instance?.Characters.Count ?? 0);

        levels.OnLevelLoaded.Add(level =>
        {
            loadedLevel = level;
            var scene = world.Scenes.ActiveScene;
            report.LevelLoaded(level, scene.BuildIndex, scene.Path);
            world.FindFirst<EndLine>()?.OnEndLineCrossed.Add(EndLine_OnEndLineCrossed);
        });
        flow.OnStart.Add(() => report.RunStarted(loadedLevel));
    }
}
