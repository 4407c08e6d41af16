using CrowdForge.Runtime.Scenes;

namespace Tolvane;

/// <summary>
/// Testers' way to see what a crash leaves behind: at a chosen frame it throws from the middle
/// of play, as a fault of the game's own would.
/// </summary>
public sealed class TesterCrash : Component
{
    public long frame;

    /// <summary>Adds the crash at <paramref name="frame"/> to the main scene of a world whose game has been started.</summary>
    public static TesterCrash Attach(long frame)
    {
        var crash = new SceneObject("TesterCrash").AddComponent<TesterCrash>();
        crash.frame = frame;
        return crash;
    }

    protected override void Frame()
    {
        if (World.Clock.FrameCount >= frame)
        {
            throw new InvalidOperationException($"A tester asked for a crash at frame {frame}.");
        }
    }
}
