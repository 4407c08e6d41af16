using System.Numerics;
using CrowdForge.Game.Tests.Support;
using CrowdForge.Runtime;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.UI;
using Tolvane;
using Tolvane.Publisher;

namespace CrowdForge.Game.Tests.board;

/// <summary>
/// The game on short real levels at a saved level (2 unless told) with the given coins and board,
/// stepped until the level is up and the camera has settled over the board; with ways to press
/// the shop's buttons and to drag between slots with the pointer, as a finger would.
/// </summary>
internal sealed class BoardGame : IDisposable
{
    private readonly TrackLevels levels;

    /// <param name="slots">The saved tier of each of the nine slots, −1 for empty; none for a board never saved.</param>
    /// <param name="dataFolder">A data folder saved by an earlier launch, taken as it is (the other saved values are then not written).</param>
    public BoardGame(
        int level = 2,
        int coins = 0,
        int[]? slots = null,
        bool freeUnitReceived = false,
        string extra = "",
        RewardedVideoOutcome rewardedVideo = RewardedVideoOutcome.Reward,
        string? dataFolder = null,
        IEnumerable<KeyValuePair<string, string>>? remote = null,
        string? trackObjects = null)
    {
        levels = new TrackLevels(count: 3, trackObjects: trackObjects);
        var board = slots is null ? "" : $",\"Slots\":[{string.Join(",", slots.Select(t => $"{{\"Tier\":{t}}}"))}]";
        var document = $"{{\"Game\":{{\"Level\":{{\"Value\":{level}}},\"Coins\":{{\"Value\":{coins}}},\"FreeUnitReceived\":{{\"Value\":{(freeUnitReceived ? "true" : "false")}}}{extra}{board}}}}}";
        Game = new GameHost(levels.Folder, remote, savedDocument: dataFolder is null ? document : null, rewardedVideo: rewardedVideo, dataFolder: dataFolder);
        // The win and lose screens wait for a press, so the level stays after its run ends.
        Game.StepUntilLevelLoaded();
        Step(120);
    }

    public GameHost Game { get; }

    public World World => Game.World;

    public StartCells Board => StartCells.Instance!;

    public GameData Data => SLS.Data.Game;

    public UpgradeButtonUI Upgrade(UpgradeType type) => World.FindAll<UpgradeButtonUI>(includeInactive: true).Single(b => b.m_UpgradeType == type);

    /// <summary>The saved tier of every slot, −1 for empty.</summary>
    public int[] Records => Data.Slots.Select(s => s?.Tier ?? SlotData.Empty).ToArray();

    /// <summary>The tier standing on every slot, −1 for none.</summary>
    public int[] Standing => Board.mergeSlots.Select(s => s.State == SlotState.Full ? s.CurrentCell!.Tier : SlotData.Empty).ToArray();

    public void Step(int frames = 1) => Game.Step(frames);

    /// <summary>A press and release in the middle of an element, then a few frames for what it started.</summary>
    public void Press(Component element)
    {
        var rect = element.GetComponent<UiRect>()!.ScreenRect;
        Game.Host.Press(rect.X + (rect.Width / 2f), rect.Y + (rect.Height / 2f));
        Step();
        Game.Host.Release();
        Step(3);
    }

    /// <summary>Where a slot is on the screen now.</summary>
    public Vector2 SlotOnScreen(int id)
    {
        var point = InputController.Instance!.MainCamera!.WorldToScreenPoint(Board.slotDict[id].Node.Position);
        return new Vector2(point.X, point.Y);
    }

    /// <summary>A finger down on one screen point, moved over some frames to another and lifted there.</summary>
    public void Drag(Vector2 from, Vector2 to)
    {
        Game.Host.Press(from.X, from.Y);
        Step();
        for (var i = 1; i <= 10; i++)
        {
            var at = Vector2.Lerp(from, to, i / 10f);
            Game.Host.MoveTo(at.X, at.Y);
            Step();
        }

        Game.Host.Release();
        Step(2);
    }

    public void DragSlot(int from, int to) => Drag(SlotOnScreen(from), SlotOnScreen(to));

    public void Dispose()
    {
        Game.Dispose();
        levels.Dispose();
    }
}
