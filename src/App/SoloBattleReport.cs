using CrowdForge.Runtime;
using Tolvane;

namespace CrowdForge.App;

/// <summary>Reports a freshly loaded level's solo battle: the champion, the duel, the throw and the strip it ends on.</summary>
internal static class SoloBattleReport
{
    public static void Attach(World world, ReportWriter report, int level, LevelEnding ending)
    {
        foreach (var duel in world.FindAll<BossLevelController_SolloBattle>(includeInactive: true))
        {
            var launched = false;
            var landed = false;
            void Landed(BossLanding landing)
            {
                if (!landed)
                {
                    landed = true;
                    report.BossLanded(level, landing.Coef, landing.Rested);
                }
            }

            duel.OnChampionMade.Add(champion => report.ChampionMade(level, champion.Life));
            duel.OnDuelStarted.Add(() => report.DuelStarted(level, duel.MainCharDamage, duel.FinalCharDamage));
            duel.OnBossLaunched.Add(strength =>
            {
                launched = true;
                report.BossLaunched(level, strength);
            });
            duel.OnBossLanded.Add(Landed);

            // The strip the thrown boss comes to rest on wins the level; the duel tells of the landing a frame later.
            ending.BeforeEnd(() =>
            {
                if (launched && MultiplicationPart.CurrentPart is { } strip)
                {
                    Landed(new BossLanding(strip.Coef, Rested: true));
                }
            });
        }
    }
}
