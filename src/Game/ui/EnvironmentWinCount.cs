using CrowdForge.Runtime.Scenes;

namespace Tolvane;

/// <summary>
/// Counts each won level towards the next environment while the game has no win screen, whose
/// showing counts it otherwise; once a win screen is set on the director it counts alone, so no
/// win is counted twice.
/// </summary>
public sealed class EnvironmentWinCount : Component
{
    private MainController? flow;

    protected override void Started()
    {
        flow = MainController.Instance;
        flow?.OnWin.Add(MainController_OnWin);
    }

    protected override void Destroyed() => flow?.OnWin.Remove(MainController_OnWin);

    private void MainController_OnWin()
    {
        if (UIController.Instance is { m_WinUI: null })
        {
            SLS.Data.Game.ChangeEnvironmentCounter.Value += 1;
        }
    }
}
