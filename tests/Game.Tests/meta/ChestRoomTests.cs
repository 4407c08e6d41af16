/*
 * Plays the chest room inside a running headless game, from its opening with saved keys to leaving
 * it. A test builds a ChestGame, which loads a saved document, opens the room and steps until it
 * has faded in; the test then taps chests or presses buttons, steps frames, and compares the
 * room's own fields with the saved data. Both the room and the data are reached through statics,
 * so they are read only after the ChestGame exists. Taps open chests, chests pay coins or a skin,
 * and a rewarded video refills the keys.
 */
using CrowdForge.Game.Tests.ui;
using CrowdForge.Runtime.Rendering;
using Tolvane;
using Tolvane.Content.Skins;
using Tolvane.Publisher;

namespace CrowdForge.Game.Tests.meta;

public sealed class ChestRoomTests
{
    /// <summary>
    /// Kept in ascending order because the tests compare it with sorted rewards. The eight amounts
    /// add up to 3600 and, with the one prize, fill the nine chests.
    /// </summary>
    private static readonly int[] CoinRewards = [100, 200, 300, 400, 500, 600, 700, 800];

    /// <summary>
    /// A property, not a field, so each read goes through SLS.Data at that moment and cannot hold
    /// on to data from before the game was built.
    /// </summary>
    private static GameData Data => SLS.Data.Game;

    [Theory]
    [InlineData(3)]
    [InlineData(5)]
    public void With_three_keys_or_more_the_room_opens_with_three_nine_closed_chests_and_a_simple_skin_to_win(int keys)
    {
        // Doubled braces in the interpolated string stand for single ones, so with 5 keys the save
        // reads {"Game":{"Keys":{"Value":5}}}.
        using var chests = new ChestGame($"{{\"Game\":{{\"Keys\":{{\"Value\":{keys}}}}}}}");
        var room = chests.Room;

        Assert.True(room.IsOpen);
        Assert.Contains("ChestControllerUI", chests.Game.Shown);
        // The count is held to three: a save with 5 keys also reads 3 once the room is open.
        Assert.Equal(3, Data.Keys.Value);
        Assert.All(room.keys, key => Assert.Equal(Color.White, key.Color));
        Assert.Equal(9, room.closedItems.Count);
        // A reward below zero stands for a skin, its id being the number without the sign; a
        // reward above zero is an amount of coins. Exactly one of the nine may be a skin.
        var prize = Assert.Single(room.rewards, reward => reward < 0);
        Assert.InRange(-prize, SkinSlots.FirstSimple, SkinSlots.LastSimple);
        // Sorting takes the order of dealing out of the comparison, so only the amounts have to
        // match.
        Assert.Equal(CoinRewards, room.rewards.Where(reward => reward > 0).Order());
        Assert.Equal(SkinTextures.SpriteName(-prize), room.skinImage!.sprite);
        Assert.Equal(room.items.Select((_, i) => i), room.items.Select(item => item.Index));
        Assert.False(chests.Shown(room.getChestButton!) || chests.Shown(room.noThanks!) || chests.Shown(room.nextButton!));

        for (var i = 0; i < 3; i++)
        {
            // An opened chest leaves closedItems, so index 0 is a different chest on each pass.
            chests.Tap(room.closedItems[0]);
        }

        chests.Game.Step(40);
        Assert.Equal(0, Data.Keys.Value);
        Assert.All(room.keys, key => Assert.NotEqual(Color.White, key.Color));
        Assert.True(chests.Shown(room.getChestButton!) && chests.Shown(room.noThanks!));
        Assert.False(chests.Shown(room.nextButton!));
    }

    [Fact]
    public void Two_refills_by_video_open_all_nine_chests_each_paying_once_and_the_prize_skin_is_owned_and_worn_at_once()
    {
        var closed = 0;
        using var chests = new ChestGame("""{"Game":{"Keys":{"Value":3}}}""", () => closed++);
        var room = chests.Room;
        var prize = -room.rewards.Single(reward => reward < 0);

        // The bound is inclusive because the first round uses the saved keys and only the later
        // ones follow a refill. With two refills there are three rounds, leaving 6, 3 and 0 closed
        // chests.
        for (var refill = 0; refill <= ChestControllerUI.additionlAttempts; refill++)
        {
            for (var i = 0; i < 3; i++)
            {
                var chest = room.closedItems[0];
                chests.Tap(chest);
                // A second click on a chest that is already open must neither pay nor use a key;
                // otherwise the closed count below or the final coin sum would be off.
                chest.OnClick();
                if (chest.isSkin)
                {
                    // Checked straight after the tap, without stepping here, because the skin must
                    // be owned and worn before the opening animation has played out.
                    Assert.True(SkinSlots.IsOwned(Data, prize));
                    Assert.Equal(prize, Data.CurSkinId.Value);
                }
            }

            // No key left: another tap opens nothing.
            var coins = Data.Coins.Value;
            // After the last round no chest is closed, and indexing the empty list would throw.
            if (room.closedItems.Count > 0)
            {
                chests.Tap(room.closedItems[0]);
            }

            Assert.Equal(coins, Data.Coins.Value);
            Assert.Equal(6 - (3 * refill), room.closedItems.Count);
            // The last round has no refill left, so the button is pressed only in the rounds
            // before it.
            if (refill < ChestControllerUI.additionlAttempts)
            {
                chests.Game.Press(room.getChestButton!);
                chests.Game.Step();
                Assert.Equal(3, Data.Keys.Value);
                Assert.False(chests.Shown(room.getChestButton!) || chests.Shown(room.noThanks!));
            }
        }

        // The save names no coins, so the balance is exactly the eight amounts, 3600. A chest that
        // paid twice or not at all would change it.
        Assert.Equal(CoinRewards.Sum(), Data.Coins.Value);
        Assert.Equal(1, SkinSlots.Cell(Data, prize).Value);
        Assert.True(chests.Shown(room.nextButton!));
        Assert.False(chests.Shown(room.getChestButton!) || chests.Shown(room.noThanks!));

        chests.Game.Press(room.nextButton!);
        // Leaving is asked for twice, by the button and by this call, yet the closing callback may
        // run only once.
        room.Skip();
        chests.Game.Step(20);
        Assert.Equal(1, closed);
        Assert.False(room.IsOpen);
        Assert.False(room.canvasGroup!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void With_every_simple_skin_owned_the_prize_is_a_thousand_coins_shown_by_the_coin_picture()
    {
        // A cell value of 1 marks a skin as owned, so skins 2 to 6 are all taken and none is left
        // to win.
        using var chests = new ChestGame("""{"Game":{"Keys":{"Value":3},"Skin2":{"Value":1},"Skin3":{"Value":1},"Skin4":{"Value":1},"Skin5":{"Value":1},"Skin6":{"Value":1}}}""");
        var room = chests.Room;

        // The compensation of 1000 is larger than every coin reward and therefore sorts last,
        // which is why it can simply be appended. No negative entry remains.
        Assert.Equal([.. CoinRewards, room.compensation], room.rewards.Order());
        Assert.Equal(1000, room.compensation);
        Assert.Equal(room.coinSprite, room.skinImage!.sprite);
        Assert.All(room.items, item => Assert.False(item.isSkin));
    }

    [Fact]
    public void Opening_the_chest_that_wobbles_does_not_stop_the_others_wobbling()
    {
        using var chests = new ChestGame("""{"Game":{"Keys":{"Value":3}}}""");
        var room = chests.Room;
        var wobbling = chests.Wobbling();
        Assert.NotNull(wobbling);

        chests.Tap(wobbling);

        // The range only limits the tries: each one calls Wobbling, which itself steps up to 120
        // frames, and the search ends at the first other chest found turned.
        Assert.Contains(Enumerable.Range(0, 240), _ => chests.Wobbling() is { } other && other != wobbling);
        Assert.DoesNotContain(wobbling, room.closedItems);
    }

    [Fact]
    public void Opening_again_changes_nothing_leaving_leads_on_once_and_a_video_that_rewards_after_the_room_was_left_gives_no_keys()
    {
        // With no callback, leaving the room goes on to a level load, which the loads counter
        // below observes.
        using var chests = new ChestGame("""{"Game":{"Keys":{"Value":3}}}""", onClosed: null);
        var room = chests.Room;
        var loads = 0;
        chests.Game.Game.Levels.OnLevelLoaded.Add(_ => loads++);
        for (var i = 0; i < 3; i++)
        {
            chests.Tap(room.closedItems[0]);
        }

        var dealt = room.rewards;
        // Opening a room that is already open must not deal again: the same rewards object stays,
        // and the three opened chests stay open.
        room.Open();
        Assert.Same(dealt, room.rewards);
        Assert.Equal(6, room.closedItems.Count);

        // The video is asked for first and the room left before it can pay, so a reward arriving
        // during the 240 frames must find the room closed and add no keys.
        room.GetKeys();
        room.Skip();
        room.Skip();
        chests.Game.Step(240);

        Assert.Equal(1, loads);
        Assert.Equal(0, Data.Keys.Value);
        Assert.Equal(0, room.getKeyPressed);
        Assert.False(room.IsOpen);
    }

    [Fact]
    public void A_tapped_chest_rattles_and_swells_before_it_gives_way_to_its_prize()
    {
        using var chests = new ChestGame("""{"Game":{"Keys":{"Value":3}}}""");
        var chest = chests.Room.closedItems[0];
        var prize = chest.isSkin ? chest.skinImage!.Node : chest.coinImage!.Node;
        chests.Tap(chest);

        var turned = false;
        var swelled = false;
        // The opening time in frames at 60 a second, rounded up, with ten to spare.
        var frames = (int)MathF.Ceiling(ChestItem.OpeningSeconds * 60f) + 10;
        // Ends as soon as the prize starts to grow from scale zero. The flags gather with |=
        // because the turn and the swelling may fall in different frames.
        for (var frame = 0; frame < frames && prize.LocalScale.X == 0f; frame++)
        {
            var lid = chest.chessImage!.Node;
            turned |= lid.LocalEulerAngles.Z != 0f;
            swelled |= lid.LocalScale.X > 1.1f;
            chests.Game.Step();
        }

        Assert.True(turned, "the chest did not rattle");
        Assert.True(swelled, "the chest did not burst open");
        chests.Game.Step(frames);
        Assert.Equal(0f, chest.chessImage!.Node.LocalScale.X);
        Assert.Equal(1f, prize.LocalScale.X, 3);
    }

    [Fact]
    public void Without_a_video_the_refill_does_nothing()
    {
        using var chests = new ChestGame("""{"Game":{"Keys":{"Value":3}}}""");
        var room = chests.Room;
        for (var i = 0; i < 3; i++)
        {
            chests.Tap(room.closedItems[0]);
        }

        // Set once the room is open and the keys are spent, so that only the refill meets a video
        // without an outcome. The buttons must then stay for another try.
        chests.Game.Game.Publisher.RewardedVideoOutcome = RewardedVideoOutcome.None;
        chests.Game.Press(room.getChestButton!);
        chests.Game.Step(5);

        Assert.Equal(0, Data.Keys.Value);
        Assert.Equal(0, room.getKeyPressed);
        Assert.True(chests.Shown(room.getChestButton!) && chests.Shown(room.noThanks!));
    }

    /// <summary>The game on its first level with the chest room opened as a win with keys would, and faded in.</summary>
    private sealed class ChestGame : IDisposable
    {
        public ChestGame(string savedDocument, Action? onClosed = null)
        {
            Game = new ScreensGame(savedDocument);
            Game.Step(15);
            Room = ChestControllerUI.Instance!;
            Room.Open(onClosed);
            Game.Step(15);
        }

        public ScreensGame Game { get; }

        public ChestControllerUI Room { get; }

        /// <summary>A tap on the chest, as a finger would.</summary>
        public void Tap(ChestItem chest) => Game.Press(chest.chessImage!);

        /// <summary>
        /// Looks at the whole chain of parents, so a button that is itself active under an inactive
        /// parent counts as hidden.
        /// </summary>
        public bool Shown(CrowdForge.Runtime.UI.Button button) => button.SceneObject.ActiveInHierarchy;

        /// <summary>Steps until a closed chest is turned by its wobble, for at most two seconds; that chest, or null.</summary>
        public ChestItem? Wobbling()
        {
            for (var frame = 0; frame < 120; frame++)
            {
                // Looks before stepping, so a chest already turned is returned without moving time
                // on. Opened chests are not in closedItems and cannot be found.
                if (Room.closedItems.FirstOrDefault(chest => chest.chessImage!.Node.LocalEulerAngles.Z != 0f) is { } chest)
                {
                    return chest;
                }

                Game.Step();
            }

            return null;
        }

        public void Dispose() => Game.Dispose();
    }
}
