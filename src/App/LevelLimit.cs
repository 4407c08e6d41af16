using CrowdForge.Runtime;
using Tolvane;

namespace CrowdForge.App;

/// <summary>
/// Ends a run after a number of level ends, won or lost. It waits for the game to move on from
/// the last one (the next level asked for, by the win's screens or a retry), so that what the
/// last end pays is in the saved game when the run stops.
/// </summary>
internal static class LevelLimit
{
    public static void Attach(World world, int levels)
    {
        var flow = MainController.Instance
            ?? throw new InvalidOperationException("The main scene has no game flow controller to count level ends on.");
        var loading = LevelsController.Instance
            ?? throw new InvalidOperationException("The main scene has no levels controller to see the game move on.");
        var ends = 0;
        flow.OnWin.Add(() => ends++);
        flow.OnGameEnd.Add(() => ends++);
        loading.OnLevelReload.Add(() =>
        {
            if (ends >= levels)
            {
                world.RequestQuit();
            }
        });
    }
}
