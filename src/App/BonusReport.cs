using CrowdForge.Runtime;
using Tolvane;

namespace CrowdForge.App;

/// <summary>Reports a freshly loaded bonus level's coins: taken back out of the stored total, and paid as its reward.</summary>
internal static class BonusReport
{
    public static void Attach(World world, ReportWriter report, int level)
    {
        foreach (var bonus in world.FindAll<BonusLevelController>(includeInactive: true))
        {
            bonus.OnCoinsTakenBack.Add(coins => report.BonusCoins("bonus_coins_taken_back", level, coins, SLS.Data.Game.Coins.Value));
            bonus.OnRewardPaid.Add(coins => report.BonusCoins("bonus_reward_paid", level, coins, SLS.Data.Game.Coins.Value));
        }
    }
}
