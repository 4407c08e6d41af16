using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.UI;

namespace Tolvane;

/// <summary>
/// The autoplay bot's hand in the chest room, through the pointer only: once the room has faded
/// in it taps a closed chest while keys are left, then asks once per refill for three more keys
/// when a video is available, and leaves by the next button or "no thanks". A moment passes
/// between taps, as a person's would.
/// </summary>
public sealed class AutoplayChests : Component
{
    /// <summary>Seconds between two taps.</summary>
    public float pace = 0.4f;

    private double nextTapAt;
    private int refillAskedAt = -1;

    /// <summary>True while the chest room is open.</summary>
    private static bool RoomUp => ChestControllerUI.Instance is { IsDestroyed: false, IsOpen: true };

    /// <summary>Adds the chest room's bot to the main scene of a world whose game has been started.</summary>
    public static AutoplayChests Attach() => new SceneObject("AutoplayChests").AddComponent<AutoplayChests>();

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

        if (IsShown(room.getChestButton) && refillAskedAt != room.getKeyPressed && AdController.Instance?.IsRewardedVideoAvailable() == true)
        {
            return room.getChestButton;
        }

        return IsShown(room.nextButton) ? room.nextButton
            : IsShown(room.noThanks) ? room.noThanks
            : null;
    }

    private static bool IsShown(Button? button) => button is { SceneObject.ActiveInHierarchy: true };
}
