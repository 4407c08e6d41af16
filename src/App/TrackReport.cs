using CrowdForge.Runtime;
using Tolvane;
using Tolvane.Obstacles;

namespace CrowdForge.App;

/// <summary>Reports what the crowd meets on a freshly loaded level's track: each object placed by the level is listened to until the level goes.</summary>
internal static class TrackReport
{
    public static void Attach(World world, ReportWriter report, int level)
    {
        foreach (var gate in world.FindAll<Gate>(includeInactive: true))
        {
            gate.OnCrowdMultiplied.Add(change => report.GateTaken(level, gate.Multiplicator, change));
        }

        // A fight still going when the level has ended (its rivals left behind while the crowd
        // fell past the end line) tells nothing of the run.
        var controller = world.FindFirst<LevelBase>(includeInactive: true);
        foreach (var group in world.FindAll<OponentGroup>(includeInactive: true))
        {
            group.OnFightEnded.Add(outcome =>
            {
                if (controller is not { IsLevelOver: true })
                {
                    report.FightEnded(level, outcome);
                }
            });
        }

        // A spot reached by a single unit merges nothing and has no end: it reports nothing.
        foreach (var spot in world.FindAll<UpgradeSpot>(includeInactive: true))
        {
            var before = 0;
            spot.OnUpgradeSpotEnter.Add(_ => before = GroupManager.Instance?.Characters.Count ?? 0);
            spot.OnUpgradeEnd.Add(_ => report.MergeSpot(level, new CrowdChange(before, GroupManager.Instance?.Characters.Count ?? 0)));
        }

        foreach (var coin in world.FindAll<CollectableCoin>(includeInactive: true))
        {
            coin.OnCollected.Add(value => report.Pickup(level, "coin", value));
        }

        foreach (var key in world.FindAll<Tolvane.Key>(includeInactive: true))
        {
            key.OnCollected.Add(() => report.Pickup(level, "key", 1));
        }

        foreach (var hazard in world.FindAll<Hazard>(includeInactive: true))
        {
            hazard.OnUnitsLost.Add(count => report.UnitsLost(level, hazard.Cause, count));
        }

        // A recruit is worth the one unit it adds.
        foreach (var recruit in world.FindAll<SingleCharacter>(includeInactive: true))
        {
            recruit.OnCollected.Add(_ => report.Pickup(level, "recruit", 1));
        }
    }
}
