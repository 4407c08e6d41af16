using System.Collections;
using System.Numerics;
using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.Time;
using CrowdForge.Runtime.UI;

namespace Tolvane;

/// <summary>
/// Plays the merge board as a person would, through the pointer only: it closes what the board's
/// screens put in front of it, buys what its shopping rules say, merges two units of a tier when
/// the merged one is worth more than the two, and then presses start.
/// </summary>
public sealed class AutoplayBoard : Component
{
    /// <summary>Who plays: how long they look at the board between two moves.</summary>
    public AutoplayPlayer player = AutoplayPlayer.Skilled;

    /// <summary>How the coins are spent.</summary>
    public AutoplayShopping shopping = new();

    /// <summary>Seconds it waits after the board opens, while the camera settles over it.</summary>
    public float settleTime = 1.5f;

    /// <summary>Frames one drag from a unit to its partner takes.</summary>
    public int dragFrames = 18;

    /// <summary>Adds the bot to the main scene of a world whose game has been started.</summary>
    public static AutoplayBoard Attach(AutoplayPlayer? player = null)
    {
        var bot = new SceneObject("AutoplayBoard").AddComponent<AutoplayBoard>();
        bot.player = player ?? AutoplayPlayer.Skilled;
        return bot;
    }

    protected override void Started() => StartRoutine(Play());

    private IEnumerator Play()
    {
        var think = new WaitGameSeconds(player.ThinkTime);
        var settle = new WaitGameSeconds(settleTime);
        var wasOpen = false;
        while (true)
        {
            yield return think;
            var board = StartCells.Instance;
            var open = board is { IsOpen: true, enableInput: true };
            if (!open || board is null || AutoplayOffers.WindowUp)
            {
                wasOpen = false;
                continue;
            }

            if (!wasOpen)
            {
                wasOpen = true;
                yield return settle;
                continue;
            }

            yield return NextMove(board);
        }
    }

    private IEnumerator NextMove(StartCells board)
    {
        if (BlockingCloseButton() is { } close)
        {
            return Tap(close);
        }

        if (ToBuy(board) is { } button)
        {
            return Tap(button);
        }

        if (WorthMerging(board) && FindPair(board) is var (from, to))
        {
            return Drag(from.Node.Position, to.Node.Position);
        }

        return board.startButton is { } start ? Tap(start) : Nothing();
    }

    /// <summary>The shop button the rules pick, when it takes coins (not a video) just now.</summary>
    private UpgradeButtonUI? ToBuy(StartCells board)
    {
        var upgrades = SLS.Data.Game.Upgrades;
        var shop = new ShopView(
            SLS.Data.Game.Coins.Value,
            upgrades.Unit.Cost.Value,
            upgrades.Attack.Cost.Value,
            upgrades.Income.Cost.Value,
            upgrades.Unit.Level.Value,
            upgrades.Attack.Level.Value,
            !board.AllSlotsOccupied);
        if (shopping.Choose(shop) is not { } kind)
        {
            return null;
        }

        var button = kind == UpgradeType.Unit ? board.upgradeUnitButton : World.FindAll<UpgradeButtonUI>().Find(b => b.m_UpgradeType == kind);
        return button is { IsInteractable: true, ShowsVideo: false } ? button : null;
    }

    /// <summary>
    /// Whether two units are worth more as one: where rivals weigh a crowd by its health, always;
    /// where they count its units, only to free a slot for a unit the coins already reach.
    /// </summary>
    private static bool WorthMerging(StartCells board) =>
        DVR.ENABLE_CHARACTERS_LIFE || (board.AllSlotsOccupied && SLS.Data.Game.Coins.Value >= SLS.Data.Game.Upgrades.Unit.Cost.Value);

    /// <summary>The close button of a screen the board's moments opened over it, once it can be pressed.</summary>
    private Button? BlockingCloseButton()
    {
        foreach (var screen in World.FindAll<IBoardScreen>())
        {
            if (screen.CloseButton is { IsActiveAndEnabled: true } close && close.IsInteractable())
            {
                return close;
            }
        }

        return null;
    }

    /// <summary>The first two slots whose units have the same tier and can still merge.</summary>
    private static (CellPlace From, CellPlace To)? FindPair(StartCells board)
    {
        var top = Utils.GetPlayerCharacterCount() - 1;
        var slots = board.mergeSlots.FindAll(slot => slot is { State: SlotState.Full, CurrentCell: { } cell } && cell.Tier < top);
        for (var i = 0; i < slots.Count; i++)
        {
            for (var j = i + 1; j < slots.Count; j++)
            {
                if (slots[i].CurrentCell!.Tier == slots[j].CurrentCell!.Tier)
                {
                    return (slots[i], slots[j]);
                }
            }
        }

        return null;
    }

    // A move whose touch is not made (covered, or another bot's touch has the finger) is simply
    // not made: the next look, a moment later, tries again.
    private IEnumerator Tap(Component element)
    {
        var finger = AutoplayFinger.For(World);
        if (!AutoplayTap.InReach(World, element, out var at) || !finger.TryHold(this))
        {
            yield break;
        }

        // The finger is put back on its point every frame: a window feeds the real mouse's place between frames.
        World.Pointer.Press(at);
        yield return null;
        finger.TryHold(this);
        World.Pointer.MoveTo(at);
        yield return null;
        finger.TryHold(this);
        World.Pointer.MoveTo(at);
        World.Pointer.Release();
        yield return null;
    }

    private IEnumerator Drag(Vector3 from, Vector3 to)
    {
        var finger = AutoplayFinger.For(World);
        if (InputController.Instance?.MainCamera is not Camera camera || !finger.TryHold(this))
        {
            yield break;
        }

        World.Pointer.Press(OnScreen(camera, from));
        yield return null;
        for (var frame = 1; frame <= dragFrames; frame++)
        {
            finger.TryHold(this);
            World.Pointer.MoveTo(OnScreen(camera, Vector3.Lerp(from, to, frame / (float)dragFrames)));
            yield return null;
        }

        finger.TryHold(this);
        World.Pointer.MoveTo(OnScreen(camera, to));
        World.Pointer.Release();
        yield return null;
    }

    private static Vector2 OnScreen(Camera camera, Vector3 world)
    {
        var point = camera.WorldToScreenPoint(world);
        return new Vector2(point.X, point.Y);
    }

    private static IEnumerator Nothing()
    {
        yield break;
    }
}
