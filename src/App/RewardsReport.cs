using CrowdForge.Runtime;
using Tolvane;

namespace CrowdForge.App;

/// <summary>Reports each won level's reward as the win screen credits it, and what became of the daily mission's gifts.</summary>
internal static class RewardsReport
{
    public static void Attach(World world, ReportWriter report)
    {
        foreach (var win in world.FindAll<WinUI>(includeInactive: true))
        {
            win.OnRewardPaid.Add(payment => RewardPaid(report, payment));
        }

        foreach (var mission in world.FindAll<DailyMission>(includeInactive: true))
        {
            mission.OnGiftChosen.Add(gift => DailyGift(report, gift));
        }
    }

    private static void RewardPaid(ReportWriter report, RewardPayment payment) => report.Write(
        writer =>
        {
            writer.WriteString("event", "reward_paid");
            writer.WriteNumber("level", payment.Level);
            writer.WriteNumber("coins", payment.Coins);
            writer.WriteBoolean("video", payment.Video);

            // The stored total once the reward is credited, as the bonus level's lines give it.
            writer.WriteNumber("stored", SLS.Data.Game.Coins.Value);
        },
        saved: true);

    // The gift is a skin number, or 0 for coins.
    private static void DailyGift(ReportWriter report, DailyGift gift) => report.Write(
        writer =>
        {
            writer.WriteString("event", "daily_gift");
            writer.WriteNumber("level", gift.Level);
            writer.WriteNumber("gift", gift.Gift);
            writer.WriteBoolean("taken", gift.Taken);
        },
        saved: true);
}
