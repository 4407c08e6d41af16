using CrowdForge.Runtime;
using Tolvane;

namespace CrowdForge.App;

/// <summary>Reports each won level's reward as the win screen credits it, and the daily mission's gifts.</summary>
internal static class RewardsReport
{
    public static void Attach(World world, ReportWriter report)
    {
        foreach (var win in world.FindAll<WinUI>(includeInactive: true))
        {
            win.OnRewardPaid.Add(report.RewardPaid);
        }

        foreach (var mission in world.FindAll<DailyMission>(includeInactive: true))
        {
            mission.OnGiftChosen.Add(report.DailyGift);
        }
    }
}
