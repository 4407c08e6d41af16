using CrowdForge.Runtime;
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
    }
}
