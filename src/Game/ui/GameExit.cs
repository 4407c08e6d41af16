using CrowdForge.Runtime;

namespace Tolvane;

/// <summary>Leaving the game from inside it: the saved game goes to disk first, then the host is asked to stop.</summary>
public static class GameExit
{
    public static void SaveAndQuit(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        SLS.Save();
        world.RequestQuit();
    }
}
