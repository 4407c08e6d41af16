using System.Globalization;
using CrowdForge.Runtime.UI;

namespace Tolvane;

/// <summary>
/// The skins shop: nine tiles, an offer of a random simple skin for coins (its price rising by
/// 1000 each time) and one for a rewarded video, the VIP skins for three videos each, and the
/// owned skins to choose from. Every change is saved at once and the screen refreshed.
/// </summary>
public sealed class ShopControllerUI : CanvasGroupUI
{
    private const int PriceStep = 1000;
    private const string UnlockKey = "skins_unlock";

    /// <summary>The nine tile backgrounds, index = skin number - 1.</summary>
    public List<Image> skinsHolder = [];

    /// <summary>The nine tile contents.</summary>
    public List<ShopImage> shopImages = [];

    public string? selectedSprite;
    public string? unSelectedSprite;
    public string? lockedSprite;

    /// <summary>Buys a random simple skin for coins.</summary>
    public Button? simpleSkinButton;

    /// <summary>Gives a random simple skin for a rewarded video.</summary>
    public Button? vipSkinButton;

    public Text? skinCostText;

    /// <summary>The simple skin drawn last.</summary>
    public int r;

    /// <summary>The player's coins, shown in the shop's corner.</summary>
    public Text? coinsText;

    private static GameData Game => SLS.Data.Game;

    public override void Show()
    {
        Init();
        base.Show();
    }

    /// <summary>Refreshes the whole screen.</summary>
    public void Init()
    {
        foreach (var image in shopImages)
        {
            image.Check();
        }

        for (var index = 0; index < skinsHolder.Count; index++)
        {
            var skin = index + 1;
            skinsHolder[index].sprite = SkinSlots.IsVip(skin) && !SkinSlots.IsOwned(Game, skin) ? lockedSprite : unSelectedSprite;
        }

        var worn = Game.CurSkinId.Value - 1;
        if (worn >= 0 && worn < skinsHolder.Count)
        {
            skinsHolder[worn].sprite = selectedSprite;
        }

        var anyLeft = SkinSlots.Locked(Game, first: 1).Count > 0;
        SetInteractable(simpleSkinButton, anyLeft);
        SetInteractable(vipSkinButton, anyLeft);
        skinCostText?.SetText(string.Format(CultureInfo.InvariantCulture, LocalizationManager.TextOf(UnlockKey), Game.SkinCost.Value));
        coinsText?.SetText(Game.Coins.Value.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Buys a random simple skin for the current price and raises the price by 1000. With too
    /// few coins, or no simple skin left to sell, nothing happens: coins are never taken for nothing.
    /// </summary>
    public void BuySkin()
    {
        var cost = Game.SkinCost.Value;
        if (Game.Coins.Value < cost || !DrawRandomSimpleSkin())
        {
            return;
        }

        Game.Coins.Value -= cost;
        Game.SkinCost.Value = cost + PriceStep;
        Init();
    }

    public void GetRandomSimpleSkin() => BuySkin();

    /// <summary>A random simple skin for a rewarded video; the price stays.</summary>
    public void GetRandomSimpleSkinButton()
    {
        if (SkinSlots.Locked(Game).Count == 0 || AdController.Instance is not { } ads || !ads.IsRewardedVideoAvailable())
        {
            return;
        }

        ads.ShowRewardedVideo(() => DrawRandomSimpleSkin(), "GetRandomSimpleSkin");
    }

    /// <summary>Wears VIP skin <paramref name="i"/> (7 to 9) if it is owned, else offers one of its three videos.</summary>
    public void GetVipSkinButton(int i)
    {
        if (!SkinSlots.IsVip(i))
        {
            return;
        }

        if (SkinSlots.IsOwned(Game, i))
        {
            Wear(i);
            return;
        }

        if (AdController.Instance is not { } ads || !ads.IsRewardedVideoAvailable())
        {
            return;
        }

        ads.ShowRewardedVideo(() => CountVipVideo(i), "GetVipSkin");
    }

    /// <summary>Wears an owned skin; a locked one, or any while the testers' army colour is on, is ignored.</summary>
    public void SelectSkin(int i)
    {
        if (UAConsole.IsChangedPlayerColor || !SkinSlots.IsOwned(Game, i))
        {
            return;
        }

        Wear(i);
    }

    /// <summary>A development aid: owns every skin and wears the first.</summary>
    public void UnlockAllSkins()
    {
        for (var skin = 1; skin <= SkinSlots.Count; skin++)
        {
            SkinSlots.Cell(Game, skin).Value = SkinSlots.IsVip(skin) ? SkinSlots.VipVideos : 1;
        }

        Wear(1);
    }

    /// <summary>Owns and wears a random simple skin not owned yet; false when none is left.</summary>
    private bool DrawRandomSimpleSkin()
    {
        var locked = SkinSlots.Locked(Game);
        if (locked.Count == 0 || SkinController.instance is not { IsDestroyed: false } skins)
        {
            return false;
        }

        r = locked[World.Random.Range(0, locked.Count)];
        skins.UnlockSkin(r);
        Wear(r);
        return true;
    }

    private void CountVipVideo(int i)
    {
        var videos = SkinSlots.Cell(Game, i);
        if (videos.Value < SkinSlots.VipVideos)
        {
            videos.Value++;
            if (videos.Value >= SkinSlots.VipVideos)
            {
                Wear(i);
                return;
            }
        }

        Init();
    }

    private void Wear(int i)
    {
        SkinController.instance?.SetSkin(i);
        Game.CurSkinId.Value = i;
        Init();
    }

    private static void SetInteractable(Button? button, bool interactable)
    {
        if (button is not null)
        {
            button.interactable = interactable;
        }
    }
}
