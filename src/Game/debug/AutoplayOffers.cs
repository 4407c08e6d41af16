using CrowdForge.Runtime.Scenes;

namespace Tolvane;

/// <summary>
/// Answers the unit offer as a player does: looks at the unit for a moment, takes it when a video
/// can be watched for it, and otherwise, or when the video gave nothing, says no thanks.
/// </summary>
public sealed class AutoplayOffers : Component
{
    /// <summary>Seconds the offer is looked at before each tap.</summary>
    public float readingTime = 1f;

    private double lookedSince = -1;
    private bool triedVideo;

    /// <summary>True while the offer is up, when the board's bot leaves the board alone.</summary>
    public static bool WindowUp => MainController.Instance?.Offers is { IsDestroyed: false, IsShown: true };

    public static AutoplayOffers Attach() => new SceneObject("AutoplayOffers").AddComponent<AutoplayOffers>();

    protected override void Frame()
    {
        if (!WindowUp)
        {
            lookedSince = -1;
            triedVideo = false;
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
        var take = videos && !triedVideo;
        if (AutoplayTap.Tap(World, take ? offers.getCharacterBtn : offers.closeBtn))
        {
            triedVideo |= take;
            lookedSince = now;
        }
    }
}
