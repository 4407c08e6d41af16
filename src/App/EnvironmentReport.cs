using Tolvane;

namespace CrowdForge.App;

/// <summary>Reports every look the environment changer puts on show and each move to the next environment.</summary>
internal static class EnvironmentReport
{
    public static void Attach(ReportWriter report, LevelsController levels)
    {
        if (EnvironmentChanger.Instance is not { } changer)
        {
            return;
        }

        changer.OnApplied.Add(shown => report.EnvironmentApplied(levels.curLevel, shown));
        SLS.Data.Game.curEnvironmentIndex.OnValueChanged.Add(index => report.EnvironmentAdvanced(levels.curLevel, index));
    }
}
