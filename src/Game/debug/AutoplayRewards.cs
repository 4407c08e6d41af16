using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.UI;

namespace Tolvane;

/// <summary>
/// The bot's hand on the screens between levels, through the pointer as a person's: on the win
/// screen it takes the ×3 video when a video is there, else "No thanks" once it shows; on the
/// daily mission it takes the gift for a video when it can and skips otherwise; on the lose
/// screen it retries. It looks at a screen for a moment before it presses, and again before it
/// presses once more while the screen stays. A casual player passes up some of the videos.
/// </summary>
public sealed class AutoplayRewards : Component
{
    /// <summary>Who plays: how long they look before pressing, how often they pass up a video.</summary>
    public AutoplayPlayer player = AutoplayPlayer.Skilled;

    private readonly AutoplayVideoEnds videoEnds = new();
    private Button? eyedButton;
    private double eyedSince;

    // The video's button last tapped on this showing, and the videos ended then: one that ends
    // after it and leaves the screen up did not reward, and the bot takes the other way on.
    private Button? askedVideo;
    private int videoEndsAtAsk;

    // The video's button of the screen up now, and whether the player passes it up this showing.
    private Button? offerSeen;
    private bool passesUpOffer;

    private WinUI? win;
    private LoseUI? lose;
    private DailyMission? mission;

    /// <summary>Adds the bot's screen hand to the main scene of a world whose game has been started.</summary>
    public static AutoplayRewards Attach(AutoplayPlayer? player = null)
    {
        var bot = new SceneObject("AutoplayRewards").AddComponent<AutoplayRewards>();
        bot.player = player ?? AutoplayPlayer.Skilled;
        return bot;
    }

    protected override void Started()
    {
        win = World.FindFirst<WinUI>(includeInactive: true);
        lose = World.FindFirst<LoseUI>(includeInactive: true);
        mission = DailyMission.Instance;
    }

    protected override void Activated() => videoEnds.Listen();

    protected override void Deactivated() => videoEnds.Stop();

    protected override void Frame()
    {
        var wanted = Wanted();
        if (wanted != eyedButton)
        {
            eyedButton = wanted;
            eyedSince = World.Clock.Time;
            return;
        }

        if (wanted is not null && World.Clock.Time - eyedSince >= player.PressTime)
        {
            Press(wanted);
        }
    }

    private Button? Wanted()
    {
        var videos = AdController.Instance?.IsRewardedVideoAvailable() ?? false;
        if (win is { IsShown: true })
        {
            return Choose(win.m_ContinueButton, win.m_NoThanksButton, videos);
        }

        if (mission is { canvasGroup.SceneObject.ActiveSelf: true })
        {
            return Choose(mission.dailyGiftButton, mission.dailySkipButton, videos);
        }

        if (lose is { IsShown: true })
        {
            askedVideo = null;
            offerSeen = null;
            return Ready(lose.m_TryAgainBtn) ?? Ready(lose.m_RestartBtn);
        }

        askedVideo = null;
        offerSeen = null;
        return null;
    }

    /// <summary>The video's button while a video can be had and it was not tried in vain, else the way on without one.</summary>
    private Button? Choose(Button? video, Button? plain, bool videos)
    {
        var triedInVain = video == askedVideo && videoEnds.Count > videoEndsAtAsk;
        if (videos && video != offerSeen)
        {
            offerSeen = video;
            passesUpOffer = player.SkipVideoChance > 0f && World.Random.Value < player.SkipVideoChance;
        }

        if (videos && !triedInVain && !passesUpOffer && Ready(video) is { } offer)
        {
            return offer;
        }

        return Ready(plain);
    }

    /// <summary>The button, when it is shown at its full size and takes presses.</summary>
    private static Button? Ready(Button? button) =>
        button is { interactable: true, SceneObject.ActiveInHierarchy: true } && button.Node.LocalScale.X >= 0.999f ? button : null;

    private void Press(Button button)
    {
        // Not tapped (covered, or another bot's touch has the finger): tried again next frame.
        if (!AutoplayTap.Tap(World, button))
        {
            return;
        }

        // Looked at afresh before the next tap, so a tap that did nothing is tried again a moment later.
        eyedButton = null;
        if (button == win?.m_ContinueButton || button == mission?.dailyGiftButton)
        {
            askedVideo = button;
            videoEndsAtAsk = videoEnds.Count;
        }
    }
}
