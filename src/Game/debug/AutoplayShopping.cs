namespace Tolvane;

/// <summary>What the shop shows the board bot: its coins, the three prices, the levels bought, and whether the board has a free slot.</summary>
public readonly record struct ShopView(int Coins, int UnitCost, int AttackCost, int IncomeCost, int UnitLevel, int AttackLevel, bool BoardHasRoom);

/// <summary>
/// How a good player spends the board's coins, as plain rules tried in turn: Attack once its level
/// lags the Unit level by more than a few (the crowd then reaches the boss stronger than its punch),
/// Income when it pays for itself within a few levels and still leaves a unit's price, and Unit
/// while the board has room.
/// </summary>
public sealed record AutoplayShopping
{
    /// <summary>How far the Attack level may trail the Unit level before the boss is the weak point.</summary>
    public int AttackLag { get; init; } = 4;

    /// <summary>Spends nothing, to measure how far a player gets without the board's purchases.</summary>
    public bool BuysNothing { get; init; }

    /// <summary>Within how many levels an Income level must give back its price.</summary>
    public int PaybackLevels { get; init; } = 3;

    /// <summary>The upgrade to buy now, or none.</summary>
    public UpgradeType? Choose(ShopView shop)
    {
        if (BuysNothing)
        {
            return null;
        }

        if (shop.AttackLevel + AttackLag < shop.UnitLevel && shop.Coins >= shop.AttackCost)
        {
            return UpgradeType.Attack;
        }

        var unitAfterIncome = !shop.BoardHasRoom || shop.Coins - shop.IncomeCost >= shop.UnitCost;
        if (IncomePaysBack(shop) && shop.Coins >= shop.IncomeCost && unitAfterIncome)
        {
            return UpgradeType.Income;
        }

        return shop.BoardHasRoom && shop.Coins >= shop.UnitCost ? UpgradeType.Unit : null;
    }

    // A level pays about WinUI's coefficient times the Unit price, and an Income level adds its share of that.
    private bool IncomePaysBack(ShopView shop) =>
        shop.IncomeCost <= PaybackLevels * WinUI.IncomeShare * WinUI.BaseCoef * shop.UnitCost;
}
