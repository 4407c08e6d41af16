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
                boss.OnDeathOneToOne.Add(() => report.BossDefeated(level));
            });
        }
    }
}
