using System.Collections;
using System.Numerics;
using CrowdForge.Runtime.Events;
using CrowdForge.Runtime.Time;
using CrowdForge.Runtime.UI;

namespace Tolvane;

/// <summary>
/// The win screen: it counts up the level's reward, offers to triple it for a video and, a few
/// seconds later, the plain reward. The reward is credited the moment it is chosen; the coins
/// that then fly to the counter only show it, so leaving during the flight loses nothing. Once
/// one reward is chosen the other is off, so a level pays once and leads on once.
/// </summary>
public sealed class WinUI : UIBehaviour, ICoveringWindow
{
    public const string X3Placement = "GetX3CoinsRewad";
    public const double BaseCoef = 2.3;

    /// <summary>The share of the plain reward each Income level bought adds to a won boss level's pay.</summary>
    public const double IncomeShare = 0.1;
    public const float CountSeconds = 0.2f;
    public const float NoThanksDelaySeconds = 3f;
    public const float NoThanksGrowSeconds = 0.5f;
    public const float DailyMissionDelaySeconds = 1f;
    private const string TotalFormat = "+{0}";
    private const string CoefFormat = "x{0}";

    public Button? m_ContinueButton;
    public Text? m_TotalText;
    public Text? m_CoefCount;
    public CoinSpawner? m_CoinsAnimator;
    public Button? m_NoThanksButton;
    public bool x3;
    public UIAnimation? uiAnimation;
    public int m_CoinValue;
    public BonusLevelController? bonusLevelController;

    /// <summary>Raised once per won level, as its reward is credited.</summary>
    public readonly Notification<RewardPayment> OnRewardPaid = new();

    // Set when a reward is chosen; the other button is off until the screen shows again.
    private bool rewardChosen;

    bool ICoveringWindow.CoversTheRun => IsShown;

    /// <summary>The bonus level being played; a controller kept from a level that has gone counts as none.</summary>
    private BonusLevelController? BonusLevel =>
        bonusLevelController is { IsInPlay: true, SceneObject.IsDestroyed: false } controller ? controller : null;

    /// <summary>
    /// The level's reward: 2.3 times the Unit price (or the strip's coefficient in the duel), raised
    /// by the Income levels bought; the bonus level's coins on a bonus level; tripled for the video.
    /// </summary>
    public int CalcMoney(bool x3)
    {
        var c = BaseCoef;
        if (DVR.ENABLE_SOLO_BOSS_BATTLE && MultiplicationPart.CurrentPart is { } part)
        {
            c = part.coef;
        }

        var upgrades = SLS.Data.Game.Upgrades;
        c = BonusLevel is not null ? BonusLevelController.CollectedCoins : c * upgrades.Unit.Cost.Value * IncomeFactor(upgrades.Income.Level.Value);
        if (x3)
        {
            c *= 3;
        }

        return (int)Math.Round(c, MidpointRounding.ToEven);
    }

    /// <summary>What a won boss level's pay is multiplied by at an Income level (1, a fresh game's, adds nothing).</summary>
    public static double IncomeFactor(int incomeLevel) => 1 + (IncomeShare * Math.Max(0, incomeLevel - 1));

    protected override void InitInternal()
    {
        base.InitInternal();
        m_ContinueButton?.onClick.Add(GetX3Reward);
        m_NoThanksButton?.onClick.Add(GetReward);
        if (m_ContinueButton is not null)
        {
            m_ContinueButton.interactable = false;
        }

        m_NoThanksButton?.SetInactive();
        uiAnimation?.Play();
    }

    protected override void ShowInternal()
    {
        var bonusLevel = FindBonusLevel();
        m_CoefCount?.SceneObject.SetActive(DVR.ENABLE_SOLO_BOSS_BATTLE && bonusLevel is null);
        m_ContinueButton.SetInteractable(true);
        m_NoThanksButton.SetInteractable(true);
        SLS.Data.Game.ChangeEnvironmentCounter.Value += 1;
        x3 = false;
        rewardChosen = false;
        m_NoThanksButton?.SetInactive();
        base.ShowInternal();
        StartRoutine(Appearing());
    }

    private BonusLevelController? FindBonusLevel()
    {
        if (BonusLevel is null)
        {
            bonusLevelController = BonusLevelController.InPlay(World);
        }

        return BonusLevel;
    }

    private IEnumerator Appearing()
    {
        m_ContinueButton.SetInteractable(true);
        CountUp(CalcMoney(false));
        yield return new WaitGameSeconds(NoThanksDelaySeconds);
        if (m_NoThanksButton is { } noThanks && !rewardChosen)
        {
            noThanks.SetActive();
            Utils2.ScaleObject(this, noThanks.Node, Vector3.Zero, Vector3.One, NoThanksGrowSeconds);
        }
    }

    private void CountUp(int total)
    {
        if (m_TotalText is { } totalText)
        {
            TextCountUp.Run(this, totalText, 0f, total, TotalFormat, CountSeconds);
        }

        if (DVR.ENABLE_SOLO_BOSS_BATTLE && MultiplicationPart.CurrentPart is { } part && m_CoefCount is { } coefText)
        {
            TextCountUp.Run(this, coefText, 0f, part.coef, CoefFormat, CountSeconds);
        }
    }

    private void GetX3Reward()
    {
        if (rewardChosen || AdController.Instance is not { } ads || !ads.IsRewardedVideoAvailable())
        {
            return;
        }

        m_ContinueButton.SetInteractable(false);
        ads.ShowRewardedVideo(X3Rewarded, X3Placement);
    }

    private void X3Rewarded()
    {
        // "No thanks" may have been taken while the video played: that reward stands.
        if (rewardChosen)
        {
            return;
        }

        x3 = true;
        m_ContinueButton.SetInteractable(false);
        CountUp(CalcMoney(true));
        Pay();
    }

    private void GetReward()
    {
        if (rewardChosen)
        {
            return;
        }

        m_ContinueButton.SetInteractable(false);
        Pay();
    }

    /// <summary>Credits the chosen reward, flies its coins, closes the screen and opens the daily mission a moment later.</summary>
    private void Pay()
    {
        rewardChosen = true;
        m_NoThanksButton.SetInteractable(false);
        if (BonusLevel is { } bonus)
        {
            // The bonus level credits its own coins, once, and clears its count.
            m_CoinValue = bonus.PayReward(x3 ? 3 : 1);
        }
        else
        {
            m_CoinValue = CalcMoney(x3);
            BonusLevelController.CollectedCoins = 0;
            SLS.Data.Game.Coins.Value += m_CoinValue;
        }

        OnRewardPaid.Raise(new RewardPayment(LevelsController.Instance?.curLevel ?? 0, m_CoinValue, x3));

        m_CoinsAnimator?.Animate(m_CoinValue);
        m_NoThanksButton?.SetInactive();
        Hide();
        HandOff(DailyMissionDelaySeconds, static () => DailyMission.Instance?.Show());
    }
}
