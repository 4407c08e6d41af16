using System.Globalization;
using CrowdForge.Game.Tests.Support;
using CrowdForge.Game.Tests.ui;
using CrowdForge.Runtime;
using CrowdForge.Runtime.Physics;
using CrowdForge.Runtime.UI;
using Tolvane;
using Tolvane.Content.Icons;

namespace CrowdForge.Game.Tests.meta;

/// <summary>The counter shows coins as they land: the balance is credited at once, the number only as each flying coin arrives.</summary>
public sealed class CoinCounterTests
{
    [Theory]
    [InlineData(10, 2)]
    [InlineData(23, 4)] // 23 over four coins: 6, 6, 6 and 5
    [InlineData(4, 0)] // too little to fly: the counter shows it at once
    public void A_track_coin_flies_to_the_counter_which_ticks_up_as_each_coin_lands_and_never_before(int value, int flying)
    {
        using var game = new CrowdGame(trackObjects: $$"""{ "template": "Coin", "position": [0, 0, 6], "fields": { "CollectableCoin": { "value": {{value}} } } }""");
        var before = SLS.Data.Game.Coins.Value;
        var coin = game.World.FindFirst<CollectableCoin>()!;
        coin.TriggerEntered(game.Crowd.Characters[0].GetComponent<Collider>()!);

        Assert.Equal(before + value, SLS.Data.Game.Coins.Value);
        Assert.Equal(flying, FlyingCoins(game.World));
        WatchUntilLanded(game.World, game.Step, before, value, flying);
    }

    [Fact]
    public void The_win_screens_reward_reaches_the_counter_coin_by_coin_after_it_is_credited()
    {
        using var game = new ScreensGame();
        var before = SLS.Data.Game.Coins.Value;
        game.WinAndTakePlainReward();
        var reward = SLS.Data.Game.Coins.Value - before;
        Assert.True(reward > 0, "the win paid nothing");

        WatchUntilLanded(game.World, game.Step, before, reward, FlyingCoins(game.World));
    }

    /// <summary>
    /// Steps until every flying coin is gone, checking each frame that the counter shows no more
    /// than the coins landed so far carry, never goes down, and ends on the balance.
    /// </summary>
    private static void WatchUntilLanded(World world, Action<int> step, int before, int value, int flying)
    {
        var mostPerCoin = flying == 0 ? value : (value + flying - 1) / flying;
        var shown = Shown(world);
        Assert.Equal(flying == 0 ? before + value : before, shown);
        for (var frame = 0; frame < 300 && FlyingCoins(world) > 0; frame++)
        {
            step(1);
            var landed = flying - FlyingCoins(world);
            var now = Shown(world);
            Assert.InRange(now, shown, before + (landed * mostPerCoin));
            shown = now;
        }

        Assert.Equal(0, FlyingCoins(world));
        Assert.Equal(before + value, Shown(world));
        Assert.Equal(SLS.Data.Game.Coins.Value, Shown(world));
    }

    private static int Shown(World world) =>
        int.Parse(world.FindAll<Text>(includeInactive: true).First(text => text.Name == "Coin count").text, CultureInfo.InvariantCulture);

    private static int FlyingCoins(World world) =>
        world.FindAll<Image>().Count(image => image.sprite == BoardIcons.Coin && image.Node.Parent?.SceneObject.Name is "Coins" or "Coin icon");
}
