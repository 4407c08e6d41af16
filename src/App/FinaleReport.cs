using CrowdForge.Runtime;
using Tolvane;

namespace CrowdForge.App;

/// <summary>Reports a freshly loaded level's boss: its making and its fall.</summary>
internal static class FinaleReport
{
    public static void Attach(World world, ReportWriter report, int level)
    {
        foreach (var spot in world.FindAll<FinalCharacterSpot>(includeInactive: true))
        {
            spot.OnFinalCharacterSpawned.Add(boss =>
            {
                report.BossSpawned(level, boss.Life);
                boss.OnDeath.Add(_ => report.BossDefeated(level));
                // The duel also raises it to close the boss's bar when the champion falls; only a fallen boss is defeated.
                boss.OnDeathOneToOne.Add(() =>
                {
                    if (boss.IsDead)
                    {
                        report.BossDefeated(level);
                    }
                });
            });
        }
    }
}
