using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.UI;

namespace Tolvane;

/// <summary>The coin counter: the saved balance, rewritten on every change.</summary>
public sealed class CoinsUI : UIBehaviour
{
    private const string Whole = "{0}";

    [Tuning]
    private Text? m_CoinsCountText;

    private StoredValue<int>? coins;

    /// <summary>Wires the counter's text; the main scene's builder calls it.</summary>
    internal void SetUp(Text count) => m_CoinsCountText = count;

    protected override void InitInternal()
    {
        base.InitInternal();
        coins = SLS.Data.Game.Coins;
        coins.OnValueChanged.Add(Coins_OnValueChanged);
        Coins_OnValueChanged(coins.Value);
    }

    protected override void Destroyed() => coins?.OnValueChanged.Remove(Coins_OnValueChanged);

    private void Coins_OnValueChanged(int balance) => m_CoinsCountText?.SetText(Whole, balance);
}
