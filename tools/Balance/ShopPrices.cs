namespace CrowdForge.Balance;

/// <summary>
/// The shop's prices, as a fresh game sets them: an upgrade at level n sells level n + 1 for
/// n × 100 coins. The report names only the new level of each upgrade bought, so the prices are
/// worked out from it.
/// </summary>
internal static class ShopPrices
{
    public const int Step = 100;

    public static int NextPrice(int upgradeLevel) => upgradeLevel * Step;

    /// <summary>What the upgrade that reached <paramref name="newLevel"/> cost.</summary>
    public static int PricePaid(int newLevel) => NextPrice(newLevel - 1);
}
