using CrowdForge.Runtime;
using CrowdForge.Runtime.Hosts;

namespace CrowdForge.App;

/// <summary>
/// At the end of each frame's steps, when the report holds a line that tells of progress, puts
/// the saved game on disk and waits for it, then lets the line out: what the report says was
/// won or bought is there after a kill at any moment. The game's own changes of the frame are
/// all in the preferences by then, whichever of its parts heard the news first.
/// </summary>
internal sealed class SavedBeforeTold(ReportWriter report) : IFrameSystem
{
    public static void Attach(World world, ReportWriter report) => world.AddSystem(FrameStage.AfterLateFrame, new SavedBeforeTold(report));

    public void RunFrame(World world)
    {
        if (!report.IsHolding)
        {
            return;
        }

        // A disk that fails has said so on standard error; the lines go out all the same, as the game plays on.
        world.Preferences.Flush();
        report.ReleaseHeld();
    }
}
