using System.Numerics;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.UI;

namespace Tolvane;

/// <summary>
/// The autoplay bot's hand in the chest room, through the pointer only: once the room has faded
/// in it taps a closed chest while keys are left, then asks once per refill for three more keys
/// when a video is available, and leaves by the next button or "no thanks". A moment passes
/// between taps, as a person's would. While the room is open the steering bot rests.
/// </summary>
public sealed class AutoplayChests : Component
{
    /// <summary>Seconds between two taps.</summary>
    public float pace = 0.4f;

    private AutoplayBot? restingBot;
    private bool pressing;
    private Vector2 pressedAt;
    private double nextTapAt;
    private int refillAskedAt = -1;

    /// <summary>Adds the chest room's bot to the main scene of a world whose game has been started.</summary>
    public static AutoplayChests Attach() => new SceneObject("AutoplayChests").AddComponent<AutoplayChests>();

    protected override void Frame()
    {
        var room = ChestControllerUI.Instance;
        var now = World.Clock.Time;
        if (room is not { IsOpen: true, IsDestroyed: false })
        {
            Wake();
            nextTapAt = now + pace;
            refillAskedAt = -1;
            return;
        }

        Rest();
        if (pressing)
        {
            // Let go where it pressed: in a window the mouse moves the pointer between frames too.
            World.Pointer.MoveTo(pressedAt);
            World.Pointer.Release();
            pressing = false;
            nextTapAt = now + pace;
            return;
        }

        if (World.Pointer.IsDown)
        {
            // A finger left down from before the room opened would turn the next tap into a drag.
            World.Pointer.Release();
            return;
        }

        if (now < nextTapAt || room.canvasGroup is { Alpha: < 1f } || NextTarget(room) is not { } target)
        {
            return;
        }

        var rect = target.GetComponent<UiRect>()!.ScreenRect;
        pressedAt = new Vector2(rect.X + (rect.Width / 2f), rect.Y + (rect.Height / 2f));
        World.Pointer.Press(pressedAt);
        pressing = true;
    }

    protected override void Deactivated() => Wake();

    private Button? NextTarget(ChestControllerUI room)
    {
        if (SLS.Data.Game.Keys.Value > 0)
        {
            return room.closedItems.Select(chest => chest.chessImage).FirstOrDefault(button => button is { } b && b.IsInteractable());
        }

        if (IsShown(room.getChestButton) && refillAskedAt != room.getKeyPressed && AdController.Instance?.IsRewardedVideoAvailable() == true)
        {
            refillAskedAt = room.getKeyPressed;
            return room.getChestButton;
        }

        return IsShown(room.nextButton) ? room.nextButton
            : IsShown(room.noThanks) ? room.noThanks
            : null;
    }

    private static bool IsShown(Button? button) => button is { SceneObject.ActiveInHierarchy: true };

    /// <summary>The steering bot would hold its finger on the room; it rests until the room closes.</summary>
    private void Rest()
    {
        if (restingBot is null && World.FindFirst<AutoplayBot>() is { Enabled: true } bot)
        {
            bot.Enabled = false;
            restingBot = bot;
        }
    }

    private void Wake()
    {
        if (restingBot is { IsDestroyed: false } bot)
        {
            bot.Enabled = true;
        }

        restingBot = null;
    }
}
