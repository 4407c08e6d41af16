/*
 * Plays the merge board through simulated input: buying units, dragging them to merge or swap,
 * starting the run, reloading and relaunching. Most tests build a BoardGame from nine slot tiers,
 * act, and then compare Records, the saved tiers, with Standing, the units on the slots; the two
 * have to agree after every kind of move. Slots are numbered 0 to 8, with 4 in the centre, and E
 * marks an empty one. Input takes effect only as frames are stepped, so presses and drags held by
 * hand are followed by Step before anything is asserted.
 */
using System.Numerics;
using CrowdForge.Game.Tests.Support;
using CrowdForge.Runtime.Hosts;
using Tolvane;

namespace CrowdForge.Game.Tests.board;

public sealed class MergeBoardTests
{
    private const int E = SlotData.Empty;

    [Fact]
    public void A_new_game_runs_one_unit_on_level_1_and_finds_one_free_unit_in_the_centre_of_the_board_at_level_2_once()
    {
        using var levels = new TrackLevels(count: 3);
        using var game = new GameHost(levels.Folder);
        Assert.Equal(1, game.StepUntilLevelLoaded());
        Assert.Single(GroupManager.Instance!.Characters);
        Assert.False(StartCells.Instance!.IsOpen);
        Assert.False(StartCells.Instance.shopUI!.ActiveSelf);

        // The saved level is moved along with the loaded one, so the later reload stays on level
        // 2.
        SLS.Data.Game.Level.Value = 2;
        game.Levels.LoadLevel(2);
        Assert.Equal(2, game.StepUntilLevelLoaded());
        var board = StartCells.Instance;
        Assert.True(board.IsOpen);
        Assert.Empty(GroupManager.Instance!.Characters);
        Assert.Equal([E, E, E, E, 0, E, E, E, E], board.mergeSlots.Select(s => s.State == SlotState.Full ? s.CurrentCell!.Tier : E));
        Assert.True(SLS.Data.Game.FreeUnitReceived.Value);

        // FreeUnitReceived is now set, so building the board again must bring back the one
        // recorded unit and add no second gift.
        game.Levels.ReloadLevel();
        game.StepUntilLevelLoaded();
        Assert.Single(board.GetPlayerCharacters());
        Assert.Equal(0, SLS.Data.Game.Slots[4]!.Tier);
    }

    [Fact]
    public void Two_unit_purchases_with_300_coins_spend_them_all_and_put_two_tier_0_units_on_the_board()
    {
        using var game = new BoardGame(coins: 300, freeUnitReceived: true, extra: ",\"MergeTutorialPassed\":{\"Value\":true}");
        var unit = game.Upgrade(UpgradeType.Unit);
        Assert.Equal("100", unit.m_PriceText!.text);
        Assert.Equal("LVL 1", unit.m_LevelText!.text);

        game.Press(unit);
        Assert.Equal(("200", "LVL 2"), (unit.m_PriceText.text, unit.m_LevelText.text));
        game.Press(unit);

        var upgrade = game.Data.Upgrades.Unit;
        // The two prices, 100 and 200, use up the 300 coins exactly. Two purchases take the level
        // from 1 to 3, and the next price is 300.
        Assert.Equal((0, 3, 300), (game.Data.Coins.Value, upgrade.Level.Value, upgrade.Cost.Value));
        Assert.Equal(2, game.Records.Count(t => t == 0));
        Assert.Equal(game.Records, game.Standing);

        // Out of coins, the offer of this visit's video is what is left.
        Assert.True(unit.ShowsVideo);
        Assert.Equal("FREE", unit.m_PriceText.text);
    }

    /// <summary>
    /// Each row gives the tiers in slots 0 and 1, the highest tier before, the records expected in
    /// those two slots, and the highest tier after. In the first row 0 dropped on 0 empties slot 0
    /// and leaves tier 1 in slot 1. In the last row both units have tier 7, the top of the
    /// catalogue, so nothing changes.
    /// </summary>
    [Theory]
    [InlineData("two tier-0 units merge into one tier 1", 0, 0, 1, new[] { E, 1 }, 1)]
    [InlineData("different tiers swap, and their records follow", 0, 1, 1, new[] { 1, 0 }, 1)]
    [InlineData("the last tier never merges: the carried unit goes back", 7, 7, 7, new[] { 7, 7 }, 7)]
    public void Dropping_a_unit_on_another(string why, int first, int second, int tierBefore, int[] records, int tierAfter)
    {
        using var game = new BoardGame(slots: [first, second, E, E, E, E, E, E, E], freeUnitReceived: true, extra: $",\"Tier\":{{\"Value\":{tierBefore}}}");
        Assert.Equal(tierBefore, game.Data.Tier.Value);

        game.DragSlot(0, 1);

        Assert.True(records.SequenceEqual(game.Records[..2]), why);
        Assert.Equal(game.Records, game.Standing);
        Assert.Equal(tierAfter, game.Data.Tier.Value);
        // Whether the drop merged, swapped or was refused, the board must let go of the unit.
        Assert.Null(game.Board.carryingItem);
    }

    [Fact]
    public void A_merge_raises_the_highest_tier_only_when_it_is_higher_and_marks_the_merge_lesson_passed()
    {
        // The merge makes a tier 1 unit while the highest tier is already 4, so a plain overwrite
        // would lower it to 1 and fail.
        using var game = new BoardGame(slots: [0, 0, E, E, E, E, E, E, E], freeUnitReceived: true, extra: ",\"Tier\":{\"Value\":4}");

        game.DragSlot(0, 1);

        Assert.Equal([E, 1], game.Records[..2]);
        Assert.Equal(4, game.Data.Tier.Value);
        Assert.True(game.Data.MergeTutorialPassed.Value);
    }

    [Theory]
    [InlineData("back on its own slot", true)]
    [InlineData("outside every slot", false)]
    public void A_unit_dropped_back_or_beside_the_board_stands_on_its_slot_again_with_its_record(string why, bool ownSlot)
    {
        using var game = new BoardGame(slots: [E, E, E, E, 2, E, E, E, E], freeUnitReceived: true);
        var from = game.SlotOnScreen(4);

        // A shift of three pixels still lands on the unit's own slot, yet makes a real drag of it;
        // the other case keeps the column and lets go at a height of 40, away from the slots.
        game.Drag(from, ownSlot ? from + new Vector2(3f, 3f) : new Vector2(from.X, 40f));

        Assert.True(game.Records[4] == 2 && game.Standing[4] == 2, why);
        Assert.Single(game.Board.GetPlayerCharacters());
    }

    [Fact]
    public void A_full_board_locks_the_unit_button_and_neither_space_nor_a_click_adds_a_unit()
    {
        // With 1000 coins the price is no obstacle, so the full board has to be what blocks the
        // purchase.
        using var game = new BoardGame(coins: 1000, slots: [0, 1, 2, 3, 4, 5, 6, 0, 1], freeUnitReceived: true);
        var unit = game.Upgrade(UpgradeType.Unit);
        Assert.True(game.Board.AllSlotsOccupied);
        Assert.False(unit.IsInteractable);

        game.Game.Host.PressKey(CrowdForge.Runtime.Hosts.Key.Space);
        game.Step(2);
        // Click is called on the button directly, so the purchase must be refused even when the
        // press does not come from the pointer.
        unit.m_Button!.Click();
        game.Step(2);

        Assert.Equal(1000, game.Data.Coins.Value);
        Assert.Equal(9, game.Board.GetPlayerCharacters().Count);
    }

    [Fact]
    public void While_a_unit_is_carried_its_slot_is_handed_to_no_new_unit_and_the_start_button_puts_it_in_the_crowd()
    {
        using var game = new BoardGame(slots: [0, 1, 2, 3, 4, 5, 6, 0, E], freeUnitReceived: true);
        var host = game.Game.Host;
        var at = game.SlotOnScreen(3);
        // The finger goes down and is not released, which keeps the unit carried through the key
        // presses below.
        host.Press(at.X, at.Y);
        game.Step(2);
        Assert.NotNull(game.Board.carryingItem);

        // The one empty slot is 8; the carried unit's slot 3 stays its own.
        host.PressKey(CrowdForge.Runtime.Hosts.Key.Space);
        game.Step();
        Assert.Equal(0, game.Records[8]);
        Assert.True(game.Board.AllSlotsOccupied);
        // Only the carried unit's slot could look free now. A second unit placed there would
        // overwrite record 3.
        host.PressKey(CrowdForge.Runtime.Hosts.Key.Space);
        game.Step();
        Assert.Equal(3, game.Records[3]);

        // The run is started before the finger is released; releasing first would end the carry
        // and leave the case untested.
        game.Board.startButton!.Click();
        host.Release();
        game.Step(2);

        Assert.Null(game.Board.carryingItem);
        // Eight units at the start and one added in slot 8 make nine, with the carried tier 3 unit
        // among them.
        Assert.Equal(9, GroupManager.Instance!.Characters.Count);
        Assert.Contains(GroupManager.Instance.Characters, c => c.Level == 3);
    }

    [Fact]
    public void A_level_loaded_while_a_unit_is_carried_rebuilds_the_board_from_its_records_with_nothing_carried()
    {
        using var game = new BoardGame(slots: [E, E, E, E, 2, E, E, E, E], freeUnitReceived: true);
        var at = game.SlotOnScreen(4);
        game.Game.Host.Press(at.X, at.Y);
        game.Step(2);
        Assert.NotNull(game.Board.carryingItem);

        // The finger stays down through the reload, so the board itself has to drop the carried
        // unit; the release afterwards must find nothing to place.
        game.Game.Levels.ReloadLevel();
        game.Game.StepUntilLevelLoaded();
        game.Game.Host.Release();
        game.Step(2);

        Assert.Null(game.Board.carryingItem);
        Assert.Equal(2, game.Standing[4]);
        Assert.Single(game.Board.GetPlayerCharacters());
        // Searches the whole world, not just the slots, for cells that are alive, attached to a
        // parent and assigned to a place. A carried unit left over from before the reload could
        // otherwise go unnoticed beside its rebuilt copy.
        Assert.Single(game.World.FindAll<StartCell>(), cell => !cell.IsDestroyed && cell.Node.Parent is not null && cell.ParentCellPlace is not null);
    }

    [Fact]
    public void A_carried_unit_goes_back_to_its_slot_when_the_finger_points_above_the_horizon()
    {
        using var game = new BoardGame(slots: [E, E, E, E, 1, E, E, E, E], freeUnitReceived: true);
        var at = game.SlotOnScreen(4);
        game.Game.Host.Press(at.X, at.Y);
        game.Step(2);
        Assert.NotNull(game.Board.carryingItem);
        var camera = InputController.Instance!.MainCamera!;

        // Looking up: the finger's ray never meets the ground.
        camera.Node.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -1f);
        // Confirms the setup: with the camera tilted like this, the lookup of a ground point
        // really fails at the finger's position.
        Assert.False(game.Board.GetWorldPositionOnPlane(at, out _));
        // The finger moves but is not lifted, so the unit's return comes from the failed ground
        // lookup and not from a drop.
        game.Game.Host.MoveTo(at.X + 20f, at.Y);
        game.Step();

        Assert.Null(game.Board.carryingItem);
        Assert.Equal(1, game.Standing[4]);
        // A ray that misses the plane can yield infinite or undefined coordinates, and none may
        // reach a unit's position.
        Assert.All(game.Board.GetPlayerCharacters(), unit => Assert.True(float.IsFinite(unit.Node.Position.X) && float.IsFinite(unit.Node.Position.Y)));
    }

    [Fact]
    public void Drags_on_the_board_never_start_the_run()
    {
        using var game = new BoardGame(slots: [0, E, E, E, E, E, E, E, E], freeUnitReceived: true);
        var started = 0;
        MainController.Instance!.OnStart.Add(() => started++);

        game.DragSlot(0, 2);
        // The second drag runs between two fixed screen points instead of starting from a slot.
        game.Drag(new Vector2(540f, 700f), new Vector2(300f, 800f));

        Assert.Equal(0, started);
        // Shows that the first drag did move the unit to slot 2, so the count of zero starts was
        // not reached by input that did nothing.
        Assert.Equal(0, game.Records[2]);
    }

    [Fact]
    public void After_the_start_button_the_crowd_is_the_boards_army_and_the_next_launch_shows_the_same_board()
    {
        // A new name for each run keeps the copy apart from those of other runs.
        var saved = Path.Combine(Path.GetTempPath(), "crowdforge-game-tests", Guid.NewGuid().ToString("N"));
        int[] army = [0, 1, E, 2, E, E, E, E, 0];
        using (var game = new BoardGame(slots: army, freeUnitReceived: true))
        {
            game.Press(game.Board.startButton!);
            Assert.Equal(4, GroupManager.Instance!.Characters.Count);
            // The crowd is filled in slot order with the empty slots left out, so 0, 1, E, 2 and a
            // final 0 become 0, 1, 2, 0.
            Assert.Equal([0, 1, 2, 0], GroupManager.Instance.Characters.Select(c => c.Level));
            Assert.False(game.Board.enableInput);
            // The host is shut down before the copy is taken, and the copy is taken before the
            // game is disposed, so the relaunch reads what a finished session left behind.
            game.Game.Host.Shutdown();
            CopyFolder(game.Game.DataFolder, saved);
        }

        using var relaunched = new BoardGame(dataFolder: saved);
        Assert.Equal(army, relaunched.Records);
        Assert.Equal(army, relaunched.Standing);
    }

    [Fact]
    public void Raising_every_unit_leaves_the_last_tier_alone_and_never_lowers_the_highest_tier()
    {
        // Tiers 0 and 3 rise to 1 and 4. The 7 is already the last tier and stays, as does the
        // highest tier, which none of the raised units exceeds.
        using var game = new BoardGame(slots: [0, 7, E, 3, E, E, E, E, E], freeUnitReceived: true, extra: ",\"Tier\":{\"Value\":7}");

        game.Board.ConnecChars();
        game.Step();

        Assert.Equal([1, 7, E, 4, E, E, E, E, E], game.Records);
        Assert.Equal(game.Records, game.Standing);
        Assert.Equal(7, game.Data.Tier.Value);
    }

    [Fact]
    public void The_highest_tier_beyond_the_catalogue_is_capped_when_the_game_is_loaded()
    {
        using var game = new BoardGame(extra: ",\"Tier\":{\"Value\":99}");

        // Tiers count from zero, so the last valid one is the catalogue's size less one.
        Assert.Equal(Utils.GetPlayerCharacterCount() - 1, game.Data.Tier.Value);
    }

    /// <summary>
    /// Copies the files directly in the folder and no subfolders. File.Copy without an overwrite
    /// flag throws if the target exists, so the destination must not already hold files of the same
    /// names.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        }
    }

    [Fact]
    public void A_launch_after_another_in_the_same_process_hears_its_own_boards_start_button()
    {
        // The switch hides the level caption until the start button, so the caption shows who heard it.
        KeyValuePair<string, string>[] hidesTheBar = [new("I_ENVIRONMENT_CHANGE", "1")];
        // The empty block starts one launch and disposes it, so that the second begins in a
        // process where another board has already lived.
        using (new BoardGame(remote: hidesTheBar, freeUnitReceived: true, slots: [E, E, E, E, 0, E, E, E, E]))
        {
        }

        using var game = new BoardGame(remote: hidesTheBar, freeUnitReceived: true, slots: [E, E, E, E, 0, E, E, E, E]);
        var caption = UIController.Instance!.LevelUI!.levelText!;
        // The caption has to be hidden first; otherwise finding it visible after the click would
        // prove nothing.
        Assert.Equal(0f, caption.Alpha);

        game.Press(game.Board.startButton!);

        Assert.Equal(1f, caption.Alpha);
    }
}
