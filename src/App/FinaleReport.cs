using CrowdForge.Runtime;
using Tolvane;

namespace CrowdForge.App;

/// <summary>Reports a freshly loaded level's boss: its making and its fall, once, before the win it brings.</summary>
internal static class FinaleReport
{
    public static void Attach(World world, ReportWriter report, int level, LevelEnding ending)
    {
        foreach (var spot in world.FindAll<FinalCharacterSpot>(includeInactive: true))
        {
            spot.OnFinalCharacterSpawned.Add(boss =>
            {
                report.BossSpawned(level, boss.Life);

                // The finale wins the level on the fall before the report hears of it: the win writes it first.
                var defeated = ending.Cause(() => boss.IsDead, () => report.BossDefeated(level));
                boss.OnDeath.Add(_ => defeated());

                // The duel also raises it to close the boss's bar when the champion falls; only a fallen boss is defeated.
                boss.OnDeathOneToOne.Add(() =>
                {
                    if (boss.IsDead)
                    {
                        defeated();
                    }
                });
            });
        }
    }
}
