using System.Numerics;
using CrowdForge.Runtime.Platform;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.UI;

namespace Tolvane;

/// <summary>
/// The calendar-day bonus: from the second day of play on, once a calendar day, a button opens
/// a window that grants 1000 coins and 100 more for every level reached.
/// </summary>
public sealed class DailyBonus : Component
{
    public const float ScaleSeconds = 0.15f;

    public Node? content;
    public Text? bonusText;
    public string bonusTextFormat = "+{0}";
    public Button? openButton;
    public Button? getButton;
    public int dailyBonusAmount = 1000;
    public int dailyBonusAmountPerLevel = 100;

    /// <summary>The coins the bonus grants now.</summary>
    public int Amount => dailyBonusAmount + (dailyBonusAmountPerLevel * SLS.Data.Game.Level.Value);

    /// <summary>Whether today is a later calendar day than both the first day of play and the last bonus taken.</summary>
    public bool IsDue
    {
        get
        {
            var today = DeviceServices.For(World).Now.Date;
            var game = SLS.Data.Game;
            return SavedTime.ToDateTime(game.FirstEnderDay.Value).Date < today
                && SavedTime.ToDateTime(game.DailyBonusTime.Value).Date < today;
        }
    }

    public void ShowBonusWindow()
    {
        if (content is null)
        {
            return;
        }

        content.LocalScale = Vector3.Zero;
        content.SceneObject.SetActive(true);
        getButton.SetInteractable(true);
        bonusText?.SetText(bonusTextFormat, Amount);
        StopAllRoutines();
        Utils2.ScaleObject(this, content, Vector3.Zero, Vector3.One, ScaleSeconds, CoroutineTemplate.EaseInOutCurve);
    }

    public void GetBonus()
    {
        // Once a calendar day, however often the button is pressed.
        if (!IsDue)
        {
            return;
        }

        var game = SLS.Data.Game;
        game.DailyBonusTime.Value = DeviceServices.For(World).Now.InSeconds();
        game.Coins.Value += Amount;
        getButton.SetInteractable(false);
        StopAllRoutines();
        if (content is { } window)
        {
            Utils2.ScaleObject(this, window, window.LocalScale, Vector3.Zero, ScaleSeconds, CoroutineTemplate.EaseInOutCurve, () => window.SceneObject.SetActive(false));
        }

        openButton?.SetInactive();
    }

    protected override void Created()
    {
        openButton?.onClick.Add(ShowBonusWindow);
        getButton?.onClick.Add(GetBonus);
    }

    protected override void Started() => openButton?.SetActive(IsDue);

    protected override void Destroyed()
    {
        openButton?.onClick.Remove(ShowBonusWindow);
        getButton?.onClick.Remove(GetBonus);
    }
}
