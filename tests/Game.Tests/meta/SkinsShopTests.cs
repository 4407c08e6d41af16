/*
 * Runs the game and checks the skin shop: what its tiles and buttons show, how a skin is won with
 * coins, with one rewarded video or with three, and which skin the crowd then wears. Most tests
 * open the shop through OpenShop, from a new game or a small saved document, then press controls,
 * step frames and compare the shop with the saved data. Skins are numbered from 1 while the tile
 * lists start at 0, so skin 8 is tile 7. AssertEveryUnitWears closes the loop by checking the
 * texture really drawn on the units.
 */
using CrowdForge.Game.Tests.ui;
using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.UI;
using Tolvane;
using Tolvane.Content.Figures;
using Tolvane.Publisher;

namespace CrowdForge.Game.Tests.meta;

public sealed class SkinsShopTests
{
    /// <summary>
    /// Read anew at each use, because SLS.Data is static while each test builds its own game; a
    /// stored reference could belong to an earlier one.
    /// </summary>
    private static GameData Data => SLS.Data.Game;

    [Fact]
    public void A_new_game_shows_skin_one_worn_the_simple_skins_unknown_the_vip_skins_locked_at_nought_of_three_and_the_first_price()
    {
        using var game = OpenShop();
        var shop = game.Find<ShopControllerUI>();

        // Tiles stand in skin order: index 0 is skin 1, 1 to 5 are the simple skins 2 to 6, and 6
        // to 8 are the vip skins 7 to 9, which count videos up to three.
        Assert.Equal(["", "?", "?", "?", "?", "?", "0/3", "0/3", "0/3"], shop.shopImages.Select(tile => tile.text!.text));
        Assert.Equal(
            [shop.selectedSprite, .. Enumerable.Repeat(shop.unSelectedSprite, 5), .. Enumerable.Repeat(shop.lockedSprite, 3)],
            shop.skinsHolder.Select(tile => tile.sprite));
        // A tile's picture is active just for an owned skin, so at the start skin 1 alone shows
        // one.
        Assert.Equal([true, false, false, false, false, false, false, false, false], shop.shopImages.Select(tile => tile.skinImage!.SceneObject.ActiveSelf));
        Assert.Equal("Unlock 1000", shop.skinCostText!.text);
        // Both offers can be pressed even without coins: the price is checked at the press and not
        // by disabling the button.
        Assert.True(shop.simpleSkinButton!.interactable && shop.vipSkinButton!.interactable);
    }

    /// <summary>
    /// 999 is one coin short and changes nothing, 1000 is the exact price, and 2500 leaves 1500,
    /// which no longer covers the raised price of 2000.
    /// </summary>
    [Theory]
    [InlineData(999, 0, 999, 1000)]
    [InlineData(1000, 1, 0, 2000)]
    [InlineData(2500, 1, 1500, 2000)]
    public void Buying_takes_the_price_for_one_random_simple_skin_worn_by_every_unit_and_raises_the_price_by_a_thousand(int coins, int bought, int coinsLeft, int price)
    {
        using var game = OpenShop("{\"Game\":{\"Coins\":{\"Value\":" + coins + "}}}");
        var shop = game.Find<ShopControllerUI>();

        game.Press(shop.simpleSkinButton!);

        // The skin is drawn at random, so the test looks up afterwards which of the five simple
        // slots is owned. The second argument of Range is a count, not an end.
        var owned = Enumerable.Range(SkinSlots.FirstSimple, 5).Where(skin => SkinSlots.IsOwned(Data, skin)).ToList();
        Assert.Equal(bought, owned.Count);
        Assert.Equal(coinsLeft, Data.Coins.Value);
        Assert.Equal(price, Data.SkinCost.Value);
        Assert.Equal($"Unlock {price}", shop.skinCostText!.text);
        // With nothing bought skin 1 stays on; otherwise Assert.Single both proves that one skin
        // was won and returns its number.
        var worn = bought == 0 ? 1 : Assert.Single(owned);
        Assert.Equal(worn, Data.CurSkinId.Value);
        Assert.All(owned, skin => Assert.Equal(1, SkinSlots.Cell(Data, skin).Value));
        AssertEveryUnitWears(worn);
        Assert.Equal(shop.selectedSprite, shop.skinsHolder[worn - 1].sprite);
    }

    [Fact]
    public void A_simple_skin_is_stored_as_one_however_often_it_is_unlocked_and_one_stored_as_two_still_counts_as_owned()
    {
        // Skin 3 is the one simple skin left out, so the rest of the test turns on how its stored
        // value is read.
        using var game = OpenShop("""{"Game":{"Coins":{"Value":5000},"Skin2":{"Value":1},"Skin4":{"Value":1},"Skin5":{"Value":1},"Skin6":{"Value":1}}}""");
        var shop = game.Find<ShopControllerUI>();
        var skins = SkinController.instance!;

        // Skin 2 is stored as 1 already, so two more unlocks would leave 3 if unlocking added to
        // the value.
        skins.UnlockSkin(2);
        skins.UnlockSkin(2);
        Assert.Equal(1, Data.Skin2.Value);

        // What a fault of old left behind: a skin stored as 2 is owned, worn when chosen and never sold again.
        Data.Skin3.ChangeValueNotEvent(2);
        // Sets the shop up again after the data was changed beneath it, so the tile and button
        // states below are those for the stored 2.
        shop.Init();
        game.Press(shop.skinsHolder[2]);
        Assert.Equal(3, Data.CurSkinId.Value);
        Assert.True(shop.shopImages[2].skinImage!.SceneObject.ActiveSelf);
        // With skin 3 counted as owned, skins 2 to 6 are all taken and neither random offer has
        // anything left to give.
        Assert.False(shop.simpleSkinButton!.interactable);
        Assert.False(shop.vipSkinButton!.interactable);

        // Called directly because the button is disabled. The 5000 coins would cover the price, so
        // an unchanged balance shows that the lack of a locked skin stops the sale.
        shop.BuySkin();
        Assert.Equal(5000, Data.Coins.Value);
        Assert.Equal(1000, Data.SkinCost.Value);
    }

    [Fact]
    public void The_last_simple_skin_bought_disables_both_random_offers()
    {
        // Skin 6 is the only simple skin still locked, so the random draw has one possible result
        // and the test can name it.
        using var game = OpenShop("""{"Game":{"Coins":{"Value":1000},"Skin2":{"Value":1},"Skin3":{"Value":1},"Skin4":{"Value":1},"Skin5":{"Value":1}}}""");
        var shop = game.Find<ShopControllerUI>();

        game.Press(shop.simpleSkinButton!);

        Assert.Equal(1, Data.Skin6.Value);
        Assert.Equal(6, shop.r);
        Assert.False(shop.simpleSkinButton!.interactable);
        Assert.False(shop.vipSkinButton!.interactable);
    }

    [Fact]
    public void A_random_simple_skin_for_a_video_keeps_the_price_and_no_video_gives_nothing()
    {
        using var game = OpenShop();
        var shop = game.Find<ShopControllerUI>();
        // The outcome is set before the press because the press is what asks for the video.
        game.Game.Publisher.RewardedVideoOutcome = RewardedVideoOutcome.None;

        game.Press(shop.vipSkinButton!);
        Assert.Equal(5, SkinSlots.Locked(Data).Count);

        game.Game.Publisher.RewardedVideoOutcome = RewardedVideoOutcome.Reward;
        game.Press(shop.vipSkinButton!);
        game.Step();

        Assert.Equal(4, SkinSlots.Locked(Data).Count);
        Assert.Equal(shop.r, Data.CurSkinId.Value);
        // Only a purchase with coins raises the price; a skin won by video leaves it at 1000.
        Assert.Equal(1000, Data.SkinCost.Value);
        AssertEveryUnitWears(shop.r);
    }

    [Fact]
    public void The_third_video_of_a_vip_skin_owns_and_wears_it_and_later_taps_wear_it_without_a_video()
    {
        // The publisher's outcome stays at its default, which has to be a reward for the loop
        // below to count up.
        using var game = OpenShop();
        var shop = game.Find<ShopControllerUI>();
        var tile = shop.skinsHolder[7];

        // The stored value is the number of videos watched. After one and two the tile reads 1/3
        // and 2/3 and skin 1 stays on; the third makes skin 8 owned, clears the text and puts it
        // on.
        for (var video = 1; video <= 3; video++)
        {
            game.Press(tile);
            game.Step();
            Assert.Equal(video, Data.Skin8.Value);
            Assert.Equal(video < 3 ? 1 : 8, Data.CurSkinId.Value);
            Assert.Equal(video < 3 ? $"{video}/3" : "", shop.shopImages[7].text!.text);
        }

        Assert.Equal(shop.selectedSprite, tile.sprite);
        // Winning the skin put the reveal card over the shop, so it is tapped away before the tile
        // is pressed again.
        game.Press(shop.revealCard!);
        shop.SelectSkin(1);
        // With no video to be had, skin 8 can come back on only because it is owned, and its count
        // must stay at 3.
        game.Game.Publisher.RewardedVideoOutcome = RewardedVideoOutcome.None;
        game.Press(tile);

        Assert.Equal(8, Data.CurSkinId.Value);
        Assert.Equal(3, Data.Skin8.Value);
        AssertEveryUnitWears(8);
    }

    [Fact]
    public void Choosing_a_locked_skin_or_any_skin_while_the_testers_colour_is_on_changes_nothing()
    {
        using var game = OpenShop("""{"Game":{"Skin4":{"Value":1}}}""");
        var shop = game.Find<ShopControllerUI>();

        game.Press(shop.skinsHolder[2]);
        Assert.Equal(1, Data.CurSkinId.Value);

        // The flag is static, so the finally block clears it even when an assertion fails;
        // otherwise it would carry over into later tests.
        UAConsole.IsChangedPlayerColor = true;
        try
        {
            game.Press(shop.skinsHolder[3]);
            Assert.Equal(1, Data.CurSkinId.Value);
        }
        finally
        {
            UAConsole.IsChangedPlayerColor = false;
        }

        // The same tap now works, which shows that the flag alone held it back.
        game.Press(shop.skinsHolder[3]);
        Assert.Equal(4, Data.CurSkinId.Value);
        AssertEveryUnitWears(4);
    }

    [Fact]
    public void Owning_everything_leaves_skin_one_worn()
    {
        using var game = OpenShop("""{"Game":{"CurSkinId":{"Value":1}}}""");
        var shop = game.Find<ShopControllerUI>();

        shop.UnlockAllSkins();

        Assert.All(Enumerable.Range(1, 9), skin => Assert.True(SkinSlots.IsOwned(Data, skin)));
        // A simple skin is owned at 1 and a vip skin at 3, so unlocking everything has to write a
        // different value for each kind.
        Assert.Equal([1, 1, 1, 1, 1, 1, 3, 3, 3], Enumerable.Range(1, 9).Select(skin => SkinSlots.Cell(Data, skin).Value));
        Assert.Equal(1, Data.CurSkinId.Value);
        Assert.All(shop.shopImages, tile => Assert.True(tile.skinImage!.SceneObject.ActiveSelf));
    }

    [Fact]
    public void The_saved_skin_is_worn_from_the_first_level_on_and_the_shop_button_goes_when_the_run_starts()
    {
        // Built without OpenShop, so the units are checked before the shop has ever been shown.
        using var game = new ScreensGame("""{"Game":{"Skin5":{"Value":1},"CurSkinId":{"Value":5}}}""");
        game.Step(15);
        AssertEveryUnitWears(5);

        var opener = game.Named<Button>("Skins");
        Assert.True(opener.SceneObject.ActiveInHierarchy);
        game.Press(opener);
        Assert.True(game.Find<ShopControllerUI>().canvasGroup!.SceneObject.ActiveSelf);
        Assert.Contains("ShopControllerUI", game.Shown);

        // The open shop takes the tap, so the run waits until it is closed.
        game.Tap();
        // The Restart button still being inactive is the sign that the run has not begun.
        Assert.False(game.Named<Button>("Restart").SceneObject.ActiveSelf);
        game.Press(game.Named<Button>("Shop close"));
        game.Step(20);
        game.Tap();
        Assert.False(opener.SceneObject.ActiveSelf);
    }

    /// <summary>The game on its first level, the saved skin on, and the shop shown and faded in.</summary>
    [Theory]
    [InlineData("coins")]
    [InlineData("video")]
    [InlineData("vip videos")]
    public void A_skin_won_any_way_is_revealed_on_a_card_over_the_shop_that_a_tap_closes(string way)
    {
        // The coins cover the first price and skin 8 stands at two videos of three, so a single
        // press wins a skin in each of the three ways.
        using var game = OpenShop("""{"Game":{"Coins":{"Value":1000},"Skin8":{"Value":2}}}""");
        var shop = game.Find<ShopControllerUI>();
        game.Game.Publisher.RewardedVideoOutcome = RewardedVideoOutcome.Reward;

        game.Press(way switch
        {
            "coins" => shop.simpleSkinButton!,
            "video" => shop.vipSkinButton!,
            _ => shop.skinsHolder[7],
        });
        game.Step();

        Assert.Equal(Data.CurSkinId.Value, shop.RevealedSkin);
        // Skin 1 is owned from the start and cannot be won, so seeing it here would mean that
        // nothing new was revealed. The value is 0 while no card is up.
        Assert.NotEqual(1, shop.RevealedSkin);
        Assert.True(shop.revealCard!.SceneObject.ActiveInHierarchy);
        Assert.Equal(shop.shopImages[shop.RevealedSkin - 1].skinImage!.sprite, shop.revealPicture!.sprite);

        game.Press(shop.revealCard);

        Assert.Equal(0, shop.RevealedSkin);
        Assert.False(shop.revealCard.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Unlock_with_too_few_coins_shakes_the_button_and_flashes_its_price_then_settles_taking_nothing()
    {
        using var game = OpenShop("""{"Game":{"Coins":{"Value":999}}}""");
        var shop = game.Find<ShopControllerUI>();
        var button = shop.simpleSkinButton!.Node;
        // Taken before the press, because the shake has to end exactly where the button began.
        var rest = button.LocalPosition;

        game.Press(shop.simpleSkinButton);

        Assert.True(shop.PriceFlashing);
        // Each pass looks before it steps, so the state right after the press counts too. The
        // flags keep what any one frame showed, and sixty frames must be enough for the effect to
        // finish.
        var moved = false;
        var red = false;
        for (var frame = 0; frame < 60; frame++)
        {
            moved |= button.LocalPosition != rest;
            red |= shop.skinCostText!.Color.G < 0.5f;
            game.Step();
        }

        Assert.True(moved, "the button did not shake");
        Assert.True(red, "the price did not flash");
        Assert.False(shop.PriceFlashing);
        Assert.Equal(rest, button.LocalPosition);
        Assert.Equal(CrowdForge.Runtime.Rendering.Color.White, shop.skinCostText!.Color);
        Assert.Equal(999, Data.Coins.Value);
        Assert.Equal(0, shop.RevealedSkin);
    }

    /// <summary>
    /// Starts from the saved document, or from a new game when it is null. The first fifteen frames
    /// let the level and its units appear, the next fifteen let the shop fade in. The caller owns
    /// the returned game and disposes it.
    /// </summary>
    private static ScreensGame OpenShop(string? savedDocument = null)
    {
        var game = new ScreensGame(savedDocument);
        game.Step(15);
        game.Find<ShopControllerUI>().Show();
        game.Step(15);
        return game;
    }

    /// <summary>The crowd's units, a unit made now and the shared material they are drawn with all show the skin's texture.</summary>
    private static void AssertEveryUnitWears(int skin)
    {
        // The textures are indexed by the skin number itself, without the shift by one that the
        // tile lists need.
        var texture = SkinController.instance!.textures[skin];
        Assert.NotNull(texture);
        Assert.Same(texture, Figure.PlayerMaterial.GetTexture(Material.BaseMap));
        var units = GroupManager.Instance!.Characters.Select(unit => unit.SceneObject).Append(Tolvane.Utils.GetPlayerCharacter(0).SceneObject).ToList();
        // One unit is the one just made, so at least two are needed to be sure that the crowd
        // itself was looked at.
        Assert.True(units.Count >= 2);
        var renderers = units.SelectMany(unit => unit.GetComponentsInChildren<MeshRenderer>(includeInactive: true)).ToList();
        // Assert.All passes on an empty list, so this keeps the next check from succeeding without
        // a renderer to look at.
        Assert.NotEmpty(renderers);
        Assert.All(renderers, renderer => Assert.Same(texture, renderer.material!.GetTexture(Material.BaseMap)));
        Assert.Equal(skin, Data.CurSkinId.Value);
    }
}
