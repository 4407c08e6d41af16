using Tolvane;

namespace CrowdForge.Game.Tests.debug;

public sealed class AutoplayShoppingTests
{
    [Theory]
    // Units while the board has room and nothing else is due.
    [InlineData(150, 100, 100, 100, 1, 1, true, "Unit")]
    [InlineData(90, 100, 100, 100, 1, 1, true, "none")]
    [InlineData(150, 100, 900, 900, 1, 1, false, "none")]

    // Attack once it trails the Unit level by more than four, and only when the coins reach it.
    [InlineData(700, 600, 200, 900, 6, 2, true, "Unit")]
    [InlineData(700, 700, 200, 900, 7, 2, true, "Attack")]
    [InlineData(150, 100, 200, 900, 7, 2, true, "Unit")]

    // Income pays back in three levels at a tenth of a reward (2.3 Unit prices) each: up to 0.69 of a Unit price.
    [InlineData(2000, 1000, 9000, 690, 10, 9, true, "Income")]
    [InlineData(2000, 1000, 9000, 700, 10, 9, true, "Unit")]

    // ...and only with a unit's price left over while the board has room for one.
    [InlineData(1500, 1000, 9000, 600, 10, 9, true, "Unit")]
    [InlineData(700, 1000, 9000, 600, 10, 9, false, "Income")]
    public void The_board_bot_buys_what_its_rules_say(int coins, int unitCost, int attackCost, int incomeCost, int unitLevel, int attackLevel, bool boardHasRoom, string expected)
    {
        var shop = new ShopView(coins, unitCost, attackCost, incomeCost, unitLevel, attackLevel, boardHasRoom);

        var bought = new AutoplayShopping().Choose(shop);

        Assert.Equal(expected, bought?.ToString() ?? "none");
    }

    [Theory]
    [InlineData(150, 100, 100, 100, 1, 1, true)]
    [InlineData(99999, 1000, 9000, 600, 10, 2, true)]
    public void A_bot_that_buys_nothing_leaves_every_purchase_the_rules_would_make(int coins, int unitCost, int attackCost, int incomeCost, int unitLevel, int attackLevel, bool boardHasRoom)
    {
        var shop = new ShopView(coins, unitCost, attackCost, incomeCost, unitLevel, attackLevel, boardHasRoom);

        Assert.NotNull(new AutoplayShopping().Choose(shop));
        Assert.Null(new AutoplayShopping { BuysNothing = true }.Choose(shop));
    }
}
