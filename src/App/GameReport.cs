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
        levels.OnLevelLoaded.Add(level =>
        {
            var scene = world.Scenes.ActiveScene;
            report.LevelLoaded(level, scene.BuildIndex, scene.Path);
        });
    }
}
