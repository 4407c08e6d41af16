using CrowdForge.Runtime.Scenes;

namespace Tolvane;

/// <summary>
/// Answers the rate-us window as a player in a hurry does: reads it for a moment once the
/// loading curtain is up, then taps "later". The bot never rates, so a run never opens the store page.
/// </summary>
public sealed class AutoplayRateUs : Component
{
    /// <summary>Seconds the window is looked at before the tap.</summary>
    public float readingTime = 1.5f;

    private double shownSince = -1;
    private LoadingScreenUI? curtain;

    private static bool WindowUp => RateUs.Instance is { IsDestroyed: false, IsShowing: true };

    public static AutoplayRateUs Attach() => new SceneObject("AutoplayRateUs").AddComponent<AutoplayRateUs>();

    protected override void Frame()
    {
        curtain ??= World.FindFirst<LoadingScreenUI>();
        if (!WindowUp || curtain is { IsClear: false })
        {
            shownSince = -1;
            return;
        }

        var now = World.Clock.Time;
        if (shownSince < 0)
        {
            shownSince = now;
        }
        else if (now - shownSince >= readingTime && AutoplayTap.Tap(World, RateUs.Instance!.closeBtn))
        {
            // The window shrinks away; wait for it to be gone before the next look.
            shownSince = double.MaxValue;
        }
    }
}
