using CrowdForge.Runtime.Scenes;

namespace Tolvane;

/// <summary>
/// Answers the rate-us window as a player in a hurry does: reads it for a moment once the
/// loading curtain is up, then taps "later", and taps again while the window stays. The bot
/// never rates, so a run never opens the store page.
/// </summary>
public sealed class AutoplayRateUs : Component
{
    /// <summary>Seconds the window is looked at before the first tap.</summary>
    public float readingTime = 1.5f;

    /// <summary>Seconds after a tap before the next, should the window still be there: longer than its shrink.</summary>
    public float retryTime = 1f;

    private double nextTapAt = -1;
    private LoadingScreenUI? curtain;

    private static bool WindowUp => RateUs.Instance is { IsDestroyed: false, IsShowing: true };

    public static AutoplayRateUs Attach() => new SceneObject("AutoplayRateUs").AddComponent<AutoplayRateUs>();

    protected override void Frame()
    {
        curtain ??= World.FindFirst<LoadingScreenUI>();
        if (!WindowUp || curtain is { IsClear: false })
        {
            nextTapAt = -1;
            return;
        }

        var now = World.Clock.Time;
        if (nextTapAt < 0)
        {
            nextTapAt = now + readingTime;
        }
        else if (now >= nextTapAt && AutoplayTap.Tap(World, RateUs.Instance!.closeBtn))
        {
            nextTapAt = now + retryTime;
        }
    }
}
