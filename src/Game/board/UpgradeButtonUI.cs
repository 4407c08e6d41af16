using System.Globalization;
using CrowdForge.Runtime.Events;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.UI;

namespace Tolvane;

/// <summary>
/// One upgrade of the shop: it sells the next level for coins, or, once per visit of the shop,
/// for a rewarded video when the coins do not reach. The Unit upgrade sells units for the board
/// and never onto a full board. A button a tutorial has locked stays locked whatever the coins.
/// </summary>
public sealed class UpgradeButtonUI : Component
{
    /// <summary>The language key of the price a video pays.</summary>
    public const string FreeKey = "upgrade_free";
    public const string VideoPlacement = "UpgradeReward";

    private const float FirstRefreshSeconds = 0.1f;
    private const int CostStep = 100;

    /// <summary>Whether the video offer is open: opened whenever a shop button shows, closed by one upgrade taken for a video.</summary>
    public static bool adActive;

    public string localizationKey = "";
    public Image? m_Image;
    public string? m_AdSprite;
    public string? m_SimpleSprite;
    public Button? m_Button;
    public Text? m_LevelText;
    public Text? m_PriceText;
    public UpgradeType m_UpgradeType;
    public Image? m_UpgradeTipImage;
    public ShineEffect? m_ShineEffect;
    public List<UpgradeButtonUI> Buttons = [];

    /// <summary>Raised after every purchase, by coins or by video.</summary>
    public readonly Notification OnItemPurshased = Notification.WithEmptyHandler();

    /// <summary>Raised after every purchase with whether a video paid for it; the report listens.</summary>
    public readonly Notification<bool> OnUpgradeBought = new();

    private StoredValue<int>? coins;
    private UpgradeData? subscribed;
    private bool lockedByTutorial;

    public UpgradeData UpgradeData => m_UpgradeType switch
    {
        UpgradeType.Attack => SLS.Data.Game.Upgrades.Attack,
        UpgradeType.Unit => SLS.Data.Game.Upgrades.Unit,
        _ => SLS.Data.Game.Upgrades.Income,
    };

    public bool IsInteractable => m_Button is { interactable: true };

    /// <summary>Whether the price badge offers a video.</summary>
    public bool ShowsVideo { get; private set; }

    /// <summary>A tutorial's lock: while it holds, no coin balance makes the button usable.</summary>
    public void SetTutorialLock(bool locked)
    {
        lockedByTutorial = locked;
        Coins_OnValueChanged(SLS.Data.Game.Coins.Value);
    }

    public void SetInteractable(bool value)
    {
        value &= !lockedByTutorial;
        if (m_Button is not null)
        {
            m_Button.interactable = value;
        }

        m_UpgradeTipImage?.SceneObject.SetActive(value);
        if (value)
        {
            m_ShineEffect?.Play();
        }
        else
        {
            m_ShineEffect?.Stop();
        }
    }

    public void Coins_OnValueChanged(int balance)
    {
        var cost = UpgradeData.Cost.Value;
        if (balance >= cost)
        {
            ChangeToCoinImage();
            SetInteractable(HasRoom());
        }
        else if (adActive)
        {
            ChangeToAdImage();
            SetInteractable(HasRoom());
        }
        else
        {
            ChangeToCoinImage();
            SetInteractable(false);
        }
    }

    public void ChangeToCoinImage()
    {
        ShowsVideo = false;
        ShowPrice(UpgradeData.Cost.Value);
        if (m_Image is not null)
        {
            m_Image.sprite = m_SimpleSprite;
        }
    }

    public void ChangeToAdImage()
    {
        ShowsVideo = true;
        m_PriceText?.SetText(LocalizationManager.TextOf(FreeKey));
        if (m_Image is not null)
        {
            m_Image.sprite = m_AdSprite;
        }
    }

    protected override void Activated() => adActive = true;

    protected override void Started()
    {
        CoroutineTemplate.WaitAndDoCoroutine(this, FirstRefreshSeconds, () => Coins_OnValueChanged(SLS.Data.Game.Coins.Value));
        var data = UpgradeData;
        ShowPrice(data.Cost.Value);
        ShowCaption(data.Level.Value);
        coins = SLS.Data.Game.Coins;
        coins.OnValueChanged.Add(Coins_OnValueChanged);
        data.Level.OnValueChanged.Add(ShowCaption);
        data.Cost.OnValueChanged.Add(Cost_OnValueChanged);
        subscribed = data;
        m_Button?.onClick.Add(Purchase);
    }

    protected override void Destroyed()
    {
        coins?.OnValueChanged.Remove(Coins_OnValueChanged);
        subscribed?.Level.OnValueChanged.Remove(ShowCaption);
        subscribed?.Cost.OnValueChanged.Remove(Cost_OnValueChanged);
        m_Button?.onClick.Remove(Purchase);
    }

    private void Purchase()
    {
        // A click that reaches a button the board has just filled up or a tutorial locked buys nothing.
        if (!HasRoom() || lockedByTutorial)
        {
            return;
        }

        var data = UpgradeData;
        var balance = SLS.Data.Game.Coins;
        if (balance.Value >= data.Cost.Value)
        {
            using (SaveLoadSystem.Instance?.HoldSaves())
            {
                balance.Value -= data.Cost.Value;
                LevelUp(data);
            }

            OnItemPurshased.Raise();
            OnUpgradeBought.Raise(false);
            Coins_OnValueChanged(balance.Value);
            return;
        }

        if (adActive && AdController.Instance is { } ads && ads.IsRewardedVideoAvailable())
        {
            ads.ShowRewardedVideo(RewardedUpgrade, VideoPlacement);
        }
    }

    private void RewardedUpgrade()
    {
        // The offer closes with the first video: a second reward for the same visit gets nothing.
        if (!adActive)
        {
            return;
        }

        LevelUp(UpgradeData);
        adActive = false;
        OnItemPurshased.Raise();
        OnUpgradeBought.Raise(true);
        foreach (var button in Buttons)
        {
            button.SetInteractable(false);
            button.ChangeToCoinImage();
        }

        // Every listener of the balance looks again at the unchanged balance.
        var balance = SLS.Data.Game.Coins;
        balance.Value += 1;
        balance.Value -= 1;
    }

    private static void LevelUp(UpgradeData data)
    {
        data.Cost.Value += CostStep;
        data.Level.Value += 1;
    }

    private bool HasRoom() => m_UpgradeType != UpgradeType.Unit || StartCells.Instance is not { AllSlotsOccupied: true };

    private void Cost_OnValueChanged(int cost)
    {
        if (!ShowsVideo)
        {
            ShowPrice(cost);
        }
    }

    private void ShowPrice(int cost) => m_PriceText?.SetText(cost.ToString(CultureInfo.InvariantCulture));

    private void ShowCaption(int level)
    {
        var word = LocalizationManager.TextOf(localizationKey);
        m_LevelText?.SetText(string.Format(CultureInfo.InvariantCulture, "{0} {1}", word, level));
    }
}
