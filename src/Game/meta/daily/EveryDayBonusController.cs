using System.Globalization;
using CrowdForge.Runtime;
using CrowdForge.Runtime.Platform;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.UI;

namespace Tolvane;

/// <summary>
/// The login streak: a panel of numbered days with growing rewards, one collectable every 24
/// hours; a streak left for 48 hours starts again at day 1, and so does one whose every day has
/// been collected. It runs only while its remote switch is on. Collecting pays the day's coins at once, in the same step that advances the
/// streak, so no quit in between can take the coins and leave the day spent.
/// </summary>
public sealed class EveryDayBonusController : Component
{
    public const float rewardTime = 24f;
    public const float loseRewardTime = 48f;

    public bool generateAuto = true;
    public int dayCount = 7;
    public int startRewardValue = 100;
    public int rewardStep = 50;
    public List<int> everyDayReward = [];
    public SceneObject? contentAllRewardPanel;
    public SceneObject? dailyRewardPanel;
    public Node? rewardHandler;
    public EveryDayReward? rewardTemplate;
    public Button? collectRewardButton;
    public Button? getRewardButton;
    public Text? collectedMoneyText;
    public DateTime outGameTime;
    public EveryDayReward? curReward;

    private LevelsController? levels;

    /// <summary>The coins of day <paramref name="day"/> (from 1).</summary>
    public float RewardOfDay(int day) => generateAuto
        ? startRewardValue + ((day - 1) * rewardStep)
        : everyDayReward[day - 1];

    public int DayCount => generateAuto ? Math.Max(0, dayCount) : everyDayReward.Count;

    /// <summary>Whole hours since the last collection, minutes left out.</summary>
    public long HoursSinceCollected => (long)Math.Floor((DeviceServices.For(World).Now - SLS.Data.Game.outGameTime.Value).TotalHours);

    public void CheckTime()
    {
        // While the streak's switch is off the player never sees it, so neither does it lapse.
        if (!DVR.ENABLE_DAILY_BONUS)
        {
            return;
        }

        var game = SLS.Data.Game;
        outGameTime = game.outGameTime.Value;
        if (game.dailyRewardStrick.Value <= 0)
        {
            ShowPanel();
            return;
        }

        var hours = HoursSinceCollected;
        if (hours >= loseRewardTime)
        {
            game.dailyRewardStrick.Value = 0;
            ShowPanel();
        }
        else if (hours >= rewardTime)
        {
            RuntimeLog.Info("Hours  " + hours.ToString(CultureInfo.InvariantCulture));
            if (game.dailyRewardStrick.Value >= DayCount)
            {
                game.dailyRewardStrick.Value = 0;
            }

            ShowPanel();
        }
    }

    /// <summary>Collects today's day: the streak advances and its coins are paid together.</summary>
    public void Collect()
    {
        var game = SLS.Data.Game;
        var due = game.dailyRewardStrick.Value <= 0 || HoursSinceCollected >= rewardTime;
        if (curReward is not { State: EveryDayRewardState.Collectable } reward || !due)
        {
            return;
        }

        contentAllRewardPanel?.SetActive(false);
        dailyRewardPanel?.SetActive(true);
        var coins = (int)reward.CoinReward;
        collectedMoneyText?.SetText("+" + coins.ToString(CultureInfo.InvariantCulture));
        outGameTime = DeviceServices.For(World).Now;
        game.outGameTime.Value = outGameTime;
        game.dailyRewardStrick.Value += 1;
        game.Coins.Value += coins;
        curReward = null;
    }

    /// <summary>Closes the "collected" panel; the coins are already in the balance.</summary>
    public void Take() => dailyRewardPanel?.SetActive(false);

    protected override void Created() => CheckTime();

    protected override void Activated()
    {
        collectRewardButton?.onClick.Add(Collect);
        getRewardButton?.onClick.Add(Take);
        BuildTiles();
    }

    protected override void Started()
    {
        levels = LevelsController.Instance;
        levels?.OnLevelLoaded.Add(LevelsController_OnLevelLoaded);
    }

    protected override void Deactivated()
    {
        collectRewardButton?.onClick.Remove(Collect);
        getRewardButton?.onClick.Remove(Take);
        levels?.OnLevelLoaded.Remove(LevelsController_OnLevelLoaded);
        levels = null;
    }

    private void LevelsController_OnLevelLoaded(int level)
    {
        CheckTime();
        BuildTiles();
    }

    private void BuildTiles()
    {
        if (rewardHandler is null || rewardTemplate is null)
        {
            return;
        }

        foreach (var old in rewardHandler.Children.ToArray())
        {
            old.SceneObject.Destroy();
        }

        curReward = null;
        var collected = SLS.Data.Game.dailyRewardStrick.Value;
        for (var day = 1; day <= DayCount; day++)
        {
            var state = day <= collected ? EveryDayRewardState.Collected
                : day == collected + 1 ? EveryDayRewardState.Collectable
                : EveryDayRewardState.NotCollected;
            var tile = SceneObject.Instantiate(rewardTemplate, rewardHandler);
            tile.SceneObject.SetActive(true);
            tile.Init(day, RewardOfDay(day), state);
            if (state == EveryDayRewardState.Collectable)
            {
                curReward = tile;
            }
        }
    }

    private void ShowPanel() => contentAllRewardPanel?.SetActive(true);
}
