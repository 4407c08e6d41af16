using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.UI;

namespace Tolvane;

/// <summary>
/// The coin counter: the saved balance less the coins still flying to it, rewritten on every
/// change and as each flying coin lands.
/// </summary>
public sealed class CoinsUI : UIBehaviour
{
    private const string Whole = "{0}";

    [Tuning]
    private Text? m_CoinsCountText;

    private StoredValue<int>? coins;
    private CoinSpawner? flyingCoins;

    /// <summary>Wires the counter's text; the main scene's builder calls it.</summary>
    internal void SetUp(Text count) => m_CoinsCountText = count;

    protected override void InitInternal()
    {
        base.InitInternal();
        coins = SLS.Data.Game.Coins;
        coins.OnValueChanged.Add(Coins_OnValueChanged);
        flyingCoins = CoinSpawner.Instance;
        flyingCoins?.OnUnlandedChanged.Add(Refresh);
        Refresh();
    }

    protected override void Destroyed()
    {
        coins?.OnValueChanged.Remove(Coins_OnValueChanged);
        flyingCoins?.OnUnlandedChanged.Remove(Refresh);
    }

    private void Coins_OnValueChanged(int balance) => Refresh();

    private void Refresh()
    {
        if (coins is not null)
        {
            m_CoinsCountText?.SetText(Whole, coins.Value - (flyingCoins?.Unlanded ?? 0));
        }
    }
}
