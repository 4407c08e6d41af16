using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.UI;

namespace Tolvane;

/// <summary>
/// The autoplay bot's hand in the chest room, through the pointer only: once the room has faded
/// in it taps a closed chest while keys are left, then asks for three more keys when a video is
/// available until a video gives nothing, and leaves by the next button or "no thanks". A moment
/// passes between taps, as a person's would, and a tap that did nothing is made again.
/// </summary>
public sealed class AutoplayChests : Component
{
    /// <summary>Seconds between two taps.</summary>
    public float pace = 0.4f;

    private readonly AutoplayVideoEnds videoEnds = new();
    private double nextTapAt;

    // The refill last asked for, and the videos ended then: one that ends after it with no
    // refill made gave nothing, and the bot leaves instead of asking again.
    private int refillAskedAt = -1;
    private int videoEndsAtAsk;

    /// <summary>True while the chest room is open.</summary>
    private static bool RoomUp => ChestControllerUI.Instance is { IsDestroyed: false, IsOpen: true };

    /// <summary>Adds the chest room's bot to the main scene of a world whose game has been started.</summary>
    public static AutoplayChests Attach() => new SceneObject("AutoplayChests").AddComponent<AutoplayChests>();

    protected override void Activated() => videoEnds.Listen();

    protected override void Deactivated() => videoEnds.Stop();

    protected override void Frame()
    {
        var now = World.Clock.Time;
        if (!RoomUp)
        {
            nextTapAt = now + pace;
            refillAskedAt = -1;
            return;
        }

        var room = ChestControllerUI.Instance!;
        if (now < nextTapAt || room.canvasGroup is { Alpha: < 1f })
        {
            return;
        }

        var target = NextTarget(room);
        if (AutoplayTap.Tap(World, target))
        {
            nextTapAt = now + pace;
            if (target == room.getChestButton)
            {
                refillAskedAt = room.getKeyPressed;
                videoEndsAtAsk = videoEnds.Count;
            }
        }
    }

    private Button? NextTarget(ChestControllerUI room)
    {
        // Keys left with no chest to open them on: the way out is all there is to tap.
        if (SLS.Data.Game.Keys.Value > 0 && room.closedItems.Select(chest => chest.chessImage).FirstOrDefault(button => button is { } b && b.IsInteractable()) is { } closed)
        {
            return closed;
        }

        var askedInVain = refillAskedAt == room.getKeyPressed && videoEnds.Count > videoEndsAtAsk;
        if (IsShown(room.getChestButton) && !askedInVain && AdController.Instance?.IsRewardedVideoAvailable() == true)
        {
            return room.getChestButton;
        }

        return IsShown(room.nextButton) ? room.nextButton
            : IsShown(room.noThanks) ? room.noThanks
            : null;
    }

    private static bool IsShown(Button? button) => button is { SceneObject.ActiveInHierarchy: true };
}
