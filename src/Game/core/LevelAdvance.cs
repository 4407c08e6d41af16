using System.Collections;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.Time;

namespace Tolvane;

/// <summary>
/// Moves the game on at the end of a run while it has no win and lose screens: after a short
/// pause a won level leads on to the next and a lost one is played again.
/// </summary>
public sealed class LevelAdvance : Component
{
    /// <summary>Long enough to see the boss fall or the crowd go before the level changes.</summary>
    public const float PauseSeconds = 2f;

    // Beside it on the game flow's object.
    private MainController? flow;

    protected override void Activated()
    {
        flow = GetComponent<MainController>();
        flow?.OnWin.Add(MainController_OnWin);
        flow?.OnGameEnd.Add(MainController_OnGameEnd);
    }

    protected override void Deactivated()
    {
        flow?.OnWin.Remove(MainController_OnWin);
        flow?.OnGameEnd.Remove(MainController_OnGameEnd);
    }

    private void MainController_OnWin()
    {
        // Standing in for the win screen's reward, which is all a bonus level pays.
        BonusLevelController.InPlay(World)?.PayReward();
        StartRoutine(AfterPause(static levels => levels.NextLevel()));
    }

    private void MainController_OnGameEnd() => StartRoutine(AfterPause(static levels => levels.ReloadLevel()));

    private static IEnumerator AfterPause(Action<LevelsController> change)
    {
        yield return new WaitGameSeconds(PauseSeconds);
        if (LevelsController.Instance is { } levels)
        {
            change(levels);
        }
    }
}
