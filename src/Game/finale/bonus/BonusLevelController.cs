using System.Collections;
using CrowdForge.Runtime;
using CrowdForge.Runtime.Events;
using CrowdForge.Runtime.Time;

namespace Tolvane;

/// <summary>
/// The controller of a bonus level, a coin run without a boss whose reward is the coins picked
/// up in it. The coins go into the stored total as they are picked up, so the run takes them
/// back out once, at the end line or when the level is left unfinished, and the win pays them
/// as the reward.
/// </summary>
public sealed class BonusLevelController : LevelBase
{
    /// <summary>The coins picked up in the bonus level being played, paid back as its reward.</summary>
    public static int CollectedCoins;

    private const float BonusSkyDelaySeconds = 0.3f;

    private BonusSpot? bonusSpot;

    // The run's coins are out of the stored total already: once, whether the end line or the level's change came first.
    private bool coinsTakenBack;

    // The level is being replaced; an end line crossed meanwhile wins nothing.
    private bool leaving;

    /// <summary>The coins taken back out of the stored total.</summary>
    public readonly Notification<int> OnCoinsTakenBack = new();

    /// <summary>The coins credited as the level's reward.</summary>
    public readonly Notification<int> OnRewardPaid = new();

    /// <summary>Whether this controller's level still stands: one kept from a level that is gone counts as no bonus level.</summary>
    public bool IsInPlay => IsActiveAndEnabled && !IsDestroyed;

    /// <summary>
    /// The bonus level being played in the world, or none on a normal level. The win's reward reads
    /// it afresh each time rather than keeping one, so a later normal level pays its own reward.
    /// </summary>
    public static BonusLevelController? InPlay(World world) =>
        world.FindFirst<BonusLevelController>() is { IsInPlay: true } controller ? controller : null;

    protected override void Created()
    {
        base.Created();
        bonusSpot = World.FindFirst<BonusSpot>();
        CollectedCoins = 0;
    }

    protected override void Started()
    {
        base.Started();
        StartRoutine(BonusSky());
    }

    protected override void Activated()
    {
        base.Activated();
        LevelsController.Instance?.OnLevelReload.Add(LevelsController_OnLevelReload);
    }

    protected override void Deactivated()
    {
        base.Deactivated();
        LevelsController.Instance?.OnLevelReload.Remove(LevelsController_OnLevelReload);
    }

    protected override void OnEndLineCrossed()
    {
        base.OnEndLineCrossed();
        if (leaving)
        {
            return;
        }

        if (bonusSpot is not null)
        {
            CameraController.Instance?.SetTarget(bonusSpot.Node, PointOfView.Boss);
        }

        partySpot?.PlayAnim();

        // The coins stay counted for the win, which pays them as the reward.
        TakeCoinsBack();
        WinLevel();
    }

    /// <summary>
    /// Credits the counted coins, times <paramref name="multiplier"/>, as the won level's reward and
    /// clears the count, so a second call pays nothing. A run not won pays nothing, and neither
    /// does a controller whose level is gone: the count may be another level's by then.
    /// </summary>
    public int PayReward(int multiplier = 1)
    {
        if (!IsInPlay || !IsLevelOver || !coinsTakenBack || CollectedCoins <= 0)
        {
            return 0;
        }

        var coins = (int)Math.Min((long)CollectedCoins * Math.Max(multiplier, 1), int.MaxValue);
        CollectedCoins = 0;
        var stored = SLS.Data.Game.Coins;
        stored.Value = (int)Math.Min((long)stored.Value + coins, int.MaxValue);
        OnRewardPaid.Raise(coins);
        return coins;
    }

    // Also for a level left as the next one loads: the end line has taken them back then, and the reload changes nothing.
    private void LevelsController_OnLevelReload()
    {
        leaving = true;
        if (coinsTakenBack)
        {
            return;
        }

        // The abandoned run's coins go, and the next try counts afresh.
        TakeCoinsBack();
        CollectedCoins = 0;
    }

    // After the level's own environment is on show, so the bonus look replaces it.
    private static IEnumerator BonusSky()
    {
        yield return new WaitGameSeconds(BonusSkyDelaySeconds);
        EnvironmentChanger.Instance?.EnableBonusLevel();
    }

    private void TakeCoinsBack()
    {
        if (coinsTakenBack)
        {
            return;
        }

        coinsTakenBack = true;
        var coins = Math.Max(CollectedCoins, 0);
        var stored = SLS.Data.Game.Coins;
        stored.Value -= Math.Min(coins, stored.Value);
        OnCoinsTakenBack.Raise(coins);
    }
}
