using CrowdForge.Runtime.Scenes;

namespace Tolvane;

/// <summary>
/// Answers the unit offer as a player does: looks at the unit for a moment, takes it when a video
/// can be watched for it, and otherwise, or when the video gave nothing, says no thanks. While
/// the offer stays it looks again and taps again.
/// </summary>
public sealed class AutoplayOffers : Component
{
    /// <summary>Seconds the offer is looked at before each tap.</summary>
    public float readingTime = 1f;

    private readonly AutoplayVideoEnds videoEnds = new();
    private double lookedSince = -1;

    // The videos ended when the bot last tapped "take"; a video that ends after it gave nothing.
    private int? videoEndsAtTake;

    /// <summary>True while the offer is up, when the board's bot leaves the board alone.</summary>
    public static bool WindowUp => MainController.Instance?.Offers is { IsDestroyed: false, IsShown: true };

    public static AutoplayOffers Attach() => new SceneObject("AutoplayOffers").AddComponent<AutoplayOffers>();

    protected override void Activated() => videoEnds.Listen();

    protected override void Deactivated() => videoEnds.Stop();

    protected override void Frame()
    {
        if (!WindowUp)
        {
            lookedSince = -1;
            videoEndsAtTake = null;
            return;
        }

        var now = World.Clock.Time;
        if (lookedSince < 0)
        {
            lookedSince = now;
            return;
        }

        if (now - lookedSince < readingTime)
        {
            return;
        }

        var offers = MainController.Instance!.Offers!;
        var videos = AdController.Instance is { IsDestroyed: false } ads && ads.IsRewardedVideoAvailable();
        var triedVideo = videoEnds.Count > videoEndsAtTake;
        var take = videos && !triedVideo;
        if (AutoplayTap.Tap(World, take ? offers.getCharacterBtn : offers.closeBtn))
        {
            lookedSince = now;
            if (take)
            {
                videoEndsAtTake = videoEnds.Count;
            }
        }
    }
}
