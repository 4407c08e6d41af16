using System.Collections;
using CrowdForge.Runtime.Events;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.Time;
using CrowdForge.Runtime.UI;

namespace Tolvane;

/// <summary>
/// The daily mission screen shown after every won level: its bar fills a fifth a level, and
/// every fifth level it offers a gift (a simple skin not owned yet, or coins once all are) for a
/// video. Then it leads on, to the chest room when three keys are saved, else to the next level,
/// once: the gift and the skip share one way on.
/// </summary>
public sealed class DailyMission : Component
{
    public const string GiftPlacement = "SkinReward";
    public const float FillSeconds = 0.5f;
    public const float ChestRoomDelaySeconds = 1.5f;
    public const float NextLevelDelaySeconds = 2f;

    /// <summary>The keys that open the chest room; more are kept down to these as it opens.</summary>
    public const int ChestKeys = 3;

    /// <summary>The simple skins a gift can be, numbered from 1.</summary>
    public const int SimpleSkins = 6;

    private const string PercentFormat = "{0}%";

    /// <summary>The last daily mission created.</summary>
    public static DailyMission? Instance;

    public int levelsToUlock = 5;
    public Button? dailyGiftButton;
    public Button? dailySkipButton;
    public Text? dailyRewardProgressText;
    public Image? dailyRewardProgressImage;
    public Image? dailyRaysImage;
    public Image? dailyImage;

    /// <summary>Says what the gift is: a new skin, or the coins given once every simple skin is owned.</summary>
    public Text? giftCaption;
    public List<string> skins = [];
    public string? coinSprite;
    public int compensation = 1000;
    public UIAnimation? giftAnimation;
    public float fadeTime = 0.2f;
    public AlphaGroup? canvasGroup;

    /// <summary>Raised as a ready gift is taken for a video or skipped.</summary>
    public readonly Notification<DailyGift> OnGiftChosen = new();

    // Set when the screen has led on (by itself, by the gift or by the skip); cleared at each showing.
    private bool movedOn;

    /// <summary>The bar's target on a showing after level <paramref name="level"/> was raised: the fifths reached, 100 when the gift is due.</summary>
    public static float TargetPercent(int level, int levelsToUnlock)
    {
        var n = Math.Max(1, levelsToUnlock);
        var p = Mod(level + 4, n) * 100f / n;
        return p == 0f ? 100f : p;
    }

    /// <summary>Where the bar starts: the percent of the level before.</summary>
    public static float StartPercent(int level, int levelsToUnlock)
    {
        var n = Math.Max(1, levelsToUnlock);
        return Mod(level + 3, n) * 100f / n;
    }

    /// <summary>Shows the mission's progress and routes the player on.</summary>
    /// <summary>What the caption says of a gift: skin <paramref name="gift"/>, or coins for none.</summary>
    private static string GiftCaption(int gift, int skinCount, int coins) =>
        gift > 0 && gift <= skinCount
            ? LocalizationManager.TextOf("daily_gift_skin")
            : "+" + coins.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + LocalizationManager.TextOf("daily_gift_coins");

    public void Show()
    {
        var game = SLS.Data.Game;
        if (game.ShowRandomSkin.Value < 0)
        {
            UpdateGoal();
        }

        StopAllRoutines();
        movedOn = false;
        if (canvasGroup is { } group)
        {
            group.SceneObject.SetActive(true);
            CoroutineTemplate.LerpCoroutine(this, fadeTime, 0f, 1f, alpha => group.Alpha = alpha);
        }

        dailyRaysImage?.SetInactive();
        dailyGiftButton?.SetInactive();
        dailySkipButton?.SetInactive();
        dailyRewardProgressText?.SetActive();
        dailyGiftButton.SetInteractable(true);
        dailySkipButton.SetInteractable(true);

        var gift = game.ShowRandomSkin.Value;
        var picture = gift <= 0 || gift > skins.Count ? coinSprite : skins[gift - 1];
        if (dailyImage is not null)
        {
            dailyImage.sprite = picture;
        }

        if (dailyRewardProgressImage is not null)
        {
            dailyRewardProgressImage.sprite = picture;
        }

        giftCaption?.SetText(GiftCaption(gift, skins.Count, compensation));

        var level = game.Level.Value;
        var target = TargetPercent(level, levelsToUlock);
        var start = StartPercent(level, levelsToUlock);
        if (dailyRewardProgressImage is { } bar)
        {
            CoroutineTemplate.LerpCoroutine(this, FillSeconds, start / 100f, target / 100f, fill => bar.FillAmount = fill);
        }

        if (dailyRewardProgressText is { } text)
        {
            TextCountUp.Run(this, text, start, target, PercentFormat, FillSeconds);
        }

        UIController.Instance?.ScreenShown(nameof(DailyMission));
        if (target >= 100f)
        {
            dailyRaysImage?.SetActive();
            dailyGiftButton?.SetActive();
            dailySkipButton?.SetActive();
            dailyRewardProgressText?.SetInactive();
            giftAnimation?.Play();
        }
        else
        {
            StartRoutine(LeadOnByItself());
        }
    }

    /// <summary>Draws a new gift skin among the simple skins not owned, or coins when all are.</summary>
    public void UpdateGoal()
    {
        var game = SLS.Data.Game;
        var notOwned = new List<int>(SimpleSkins);
        for (var k = 1; k <= SimpleSkins; k++)
        {
            if (SimpleSkin(game, k).Value <= 0)
            {
                notOwned.Add(k);
            }
        }

        game.ShowRandomSkin.Value = notOwned.Count == 0 ? 0 : notOwned.GetRandom();
    }

    /// <summary>The gift for a video; nothing without one.</summary>
    public void GetGiftButton()
    {
        if (movedOn || AdController.Instance is not { } ads || !ads.IsRewardedVideoAvailable())
        {
            return;
        }

        ads.ShowRewardedVideo(GiftRewarded, GiftPlacement);
    }

    /// <summary>Goes on without the gift, which is lost.</summary>
    public void SkipButtonClick()
    {
        if (movedOn)
        {
            return;
        }

        AnalyticsHelper.CompleteLevel();
        dailyGiftButton.SetInteractable(false);
        dailySkipButton.SetInteractable(false);
        OnGiftChosen.Raise(new DailyGift(LevelsController.Instance?.curLevel ?? 0, SLS.Data.Game.ShowRandomSkin.Value, Taken: false));
        MoveOn();
    }

    protected override void Created()
    {
        Instance = this;
        dailyGiftButton?.onClick.Add(GetGiftButton);
        dailySkipButton?.onClick.Add(SkipButtonClick);
    }

    protected override void Destroyed()
    {
        dailyGiftButton?.onClick.Remove(GetGiftButton);
        dailySkipButton?.onClick.Remove(SkipButtonClick);
    }

    private void GiftRewarded()
    {
        // The skip may have been taken while the video played: the way on has gone already.
        if (movedOn)
        {
            return;
        }

        dailyGiftButton.SetInteractable(false);
        dailySkipButton.SetInteractable(false);
        var game = SLS.Data.Game;
        var gift = game.ShowRandomSkin.Value;
        if (gift > 0)
        {
            var skins = SkinController.instance;
            skins?.UnlockSkin(gift);
            skins?.SetSkin(gift);
        }
        else if (gift == 0)
        {
            game.Coins.Value += compensation;
        }

        OnGiftChosen.Raise(new DailyGift(LevelsController.Instance?.curLevel ?? 0, gift, Taken: true));
        MoveOn();
    }

    private IEnumerator LeadOnByItself()
    {
        var toChests = SLS.Data.Game.Keys.Value >= ChestKeys;
        yield return new WaitGameSeconds(toChests ? ChestRoomDelaySeconds : NextLevelDelaySeconds);
        AnalyticsHelper.CompleteLevel();
        GoOn(toChests);
    }

    private void MoveOn()
    {
        SLS.Data.Game.ShowRandomSkin.Value = -1;
        GoOn(SLS.Data.Game.Keys.Value >= ChestKeys);
    }

    private void GoOn(bool toChests)
    {
        if (movedOn)
        {
            return;
        }

        movedOn = true;
        if (toChests)
        {
            SLS.Data.Game.Keys.Value = ChestKeys;
            ChestControllerUI.Instance?.Open();
        }
        else
        {
            LevelsController.Instance?.NextLevel();
        }

        Hide();
    }

    private void Hide()
    {
        StopAllRoutines();
        giftAnimation?.Stop();
        if (canvasGroup is { } group)
        {
            CoroutineTemplate.LerpCoroutine(this, fadeTime, 1f, 0f, alpha => group.Alpha = alpha, () => group.SceneObject.SetActive(false));
        }
    }

    private static StoredValue<int> SimpleSkin(GameData game, int k) => k switch
    {
        1 => game.Skin1,
        2 => game.Skin2,
        3 => game.Skin3,
        4 => game.Skin4,
        5 => game.Skin5,
        _ => game.Skin6,
    };

    private static int Mod(int value, int n) => ((value % n) + n) % n;
}
