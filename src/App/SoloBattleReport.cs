using CrowdForge.Runtime;
using Tolvane;

namespace CrowdForge.App;

/// <summary>Reports a freshly loaded level's solo battle: the champion, the duel, the throw and the strip it ends on.</summary>
internal static class SoloBattleReport
{
    public static void Attach(World world, ReportWriter report, int level)
    {
        foreach (var duel in world.FindAll<BossLevelController_SolloBattle>(includeInactive: true))
        {
            duel.OnChampionMade.Add(champion => report.ChampionMade(level, champion.Life));
            duel.OnDuelStarted.Add(() => report.DuelStarted(level, duel.MainCharDamage, duel.FinalCharDamage));
            duel.OnBossLaunched.Add(strength => report.BossLaunched(level, strength));
            duel.OnBossLanded.Add(landing => report.BossLanded(level, landing.Coef, landing.Rested));
        }
    }
}
