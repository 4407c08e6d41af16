using CrowdForge.Runtime;
using Tolvane;

namespace CrowdForge.App;

/// <summary>Reports the merge board of the main scene: each hand-over of its units at the start button, and each upgrade bought in its shop.</summary>
internal static class BoardReport
{
    public static void Attach(World world, ReportWriter report, Func<int> level)
    {
        if (StartCells.Instance is { } board)
        {
            board.OnStartButtonClicked.Add(() => report.BoardStart(level(), Tiers(GroupManager.Instance), SLS.Data.Game.Coins.Value));
        }

        foreach (var button in world.FindAll<UpgradeButtonUI>(includeInactive: true))
        {
            button.OnUpgradeBought.Add(video => report.UpgradeBought(button.m_UpgradeType.ToString(), button.UpgradeData.Level.Value, video));
        }
    }

    // The board's units have just joined the crowd, which holds nothing else before the run.
    private static int[] Tiers(GroupManager? crowd) => crowd is null ? [] : crowd.Characters.Select(unit => unit.Level).ToArray();
}
