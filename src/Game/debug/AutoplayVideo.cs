using CrowdForge.Runtime.Scenes;
using Tolvane.Publisher;

namespace Tolvane;

/// <summary>
/// Closes the rewarded video's screen once it has paid, so that a demo plays on unattended: it
/// looks at "Reward earned!" for a moment and taps close, and again while the screen stays. A
/// person at the window may close it first. The video runs on real time, and so does the bot's
/// look, so a paused game does not hold it up.
/// </summary>
public sealed class AutoplayVideo : Component
{
    /// <summary>Seconds of real time the paid video is looked at before the first tap.</summary>
    public float readingTime = 1f;

    /// <summary>Seconds of real time after a tap before the next, should the screen still be there.</summary>
    public float retryTime = 1f;

    private double nextTapAt = -1;

    /// <summary>Adds the video screen's bot to the main scene of a world whose game has been started.</summary>
    public static AutoplayVideo Attach() => new SceneObject("AutoplayVideo").AddComponent<AutoplayVideo>();

    protected override void Frame()
    {
        if (Brasko.Instance.VideoPlayer?.Screen?.CloseButton is not { } close)
        {
            nextTapAt = -1;
            return;
        }

        var now = World.Clock.RealTime;
        if (nextTapAt < 0)
        {
            nextTapAt = now + readingTime;
        }
        else if (now >= nextTapAt && AutoplayTap.Tap(World, close))
        {
            nextTapAt = now + retryTime;
        }
    }
}
