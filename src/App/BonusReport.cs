using CrowdForge.Runtime;
using Tolvane;

namespace CrowdForge.App;

/// <summary>Reports a freshly loaded bonus level's coins: taken back out of the stored total, and paid as its reward.</summary>
internal static class BonusReport
{
    public static void Attach(World world, ReportWriter report, int level, LevelEnding ending)
    {
        foreach (var bonus in world.FindAll<BonusLevelController>(includeInactive: true))
        {
            // Taken back at the end line, whose crossing the controller hears before the report.
            bonus.OnCoinsTakenBack.Add(coins =>
            {
                ending.WriteDue();
                Coins(report, "bonus_coins_taken_back", level, coins);
            });
            bonus.OnRewardPaid.Add(coins => Coins(report, "bonus_reward_paid", level, coins));
        }
    }

    // The stored total after the change, so a reader sees the coins leave and come back.
    private static void Coins(ReportWriter report, string eventName, int level, int coins) => report.Write(
        writer =>
        {
            writer.WriteString("event", eventName);
            writer.WriteNumber("level", level);
            writer.WriteNumber("coins", coins);
            writer.WriteNumber("stored", SLS.Data.Game.Coins.Value);
        },
        saved: true);
}
