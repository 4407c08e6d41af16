using CrowdForge.Runtime;
using Tolvane.Content;

namespace CrowdForge.App;

/// <summary>Starts the game in a world made by either host, with the report wired when asked for.</summary>
internal static class GameSession
{
    public static void Start(World world, AppOptions options)
    {
        GameBoot.Start(world);
        if (options.Report)
        {
            GameReport.Attach(world, new ReportWriter(Console.OpenStandardOutput()));
        }
    }
}
