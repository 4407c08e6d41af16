using CrowdForge.Runtime;

namespace Tolvane;

/// <summary>
/// The windows that cover the run's screen, for what must hide under them. They are the main
/// scene's and stay for the game, so they are looked for once.
/// </summary>
public sealed class CoveringWindows(World world)
{
    private readonly List<ICoveringWindow> windows = world.FindAll<ICoveringWindow>(includeInactive: true);

    /// <summary>Whether one of them covers the run's screen now.</summary>
    public bool AnyUp
    {
        get
        {
            foreach (var window in windows)
            {
                if (window.CoversTheRun)
                {
                    return true;
                }
            }

            return false;
        }
    }
}
