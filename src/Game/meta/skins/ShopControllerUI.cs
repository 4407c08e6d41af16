using System.Collections;
using System.Globalization;
using System.Numerics;
using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Time;
using CrowdForge.Runtime.Tweens;
using CrowdForge.Runtime.UI;

namespace Tolvane;

/// <summary>
/// The skins shop: nine tiles, an offer of a random simple skin for coins (its price rising by
/// 1000 each time) and one for a rewarded video, the VIP skins for three videos each, and the
/// owned skins to choose from. Every change is saved at once and the screen refreshed. A skin
/// won, for coins or videos, is revealed on a card over the shop; a purchase the coins do not
/// reach shakes its button and flashes its price, so a press never goes unanswered.
/// </summary>
public sealed class ShopControllerUI : CanvasGroupUI, IEscapeClosable
{
    private const int PriceStep = 1000;
    private const float ShakeSeconds = 0.4f;
    private const int Flashes = 3;
    private const float FlashSeconds = 0.1f;
    private const float RevealGrowSeconds = 0.35f;
    private const float RevealSeconds = 2.5f;
    private static readonly Color Refused = new(1f, 0.25f, 0.22f);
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

    /// <summary>The card over the shop that shows a skin just won, with the skin's picture; a tap closes it.</summary>
    public Button? revealCard;
    public Image? revealPicture;

    private Tween? shake;
    private Vector3? buttonRest;
    private Routine? flash;
    private Routine? reveal;

    /// <summary>The skin the reveal card shows, while it is up; 0 otherwise.</summary>
    public int RevealedSkin { get; private set; }

    /// <summary>True from a refused purchase until its price has stopped flashing.</summary>
    public bool PriceFlashing => flash is { IsDone: false };

    private static GameData Game => SLS.Data.Game;

    /// <summary>Above the settings corner, on the same canvas.</summary>
    int IEscapeClosable.EscapeOrder => 1;

    bool IEscapeClosable.IsOpenForEscape => IsShowing;

    void IEscapeClosable.CloseForEscape() => Hide();

    public override void Show()
    {
        CloseReveal();
        if (skinCostText is not null)
        {
            skinCostText.Color = Color.White;
        }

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
        if (Game.Coins.Value < cost)
        {
            if (SkinSlots.Locked(Game).Count > 0)
            {
                RefusePurchase();
            }

            return;
        }

        using (SaveLoadSystem.Instance?.HoldSaves())
        {
            if (!DrawRandomSimpleSkin())
            {
                return;
            }

            Game.Coins.Value -= cost;
            Game.SkinCost.Value = cost + PriceStep;
        }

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
        Reveal(r);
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
                Reveal(i);
                return;
            }
        }

        Init();
    }

    public void CloseReveal()
    {
        StopRoutine(reveal);
        reveal = null;
        RevealedSkin = 0;
        revealCard?.SceneObject.SetActive(false);
    }

    protected override void Created()
    {
        base.Created();
        revealCard?.onClick.Add(CloseReveal);
    }

    protected override void Destroyed() => revealCard?.onClick.Remove(CloseReveal);

    /// <summary>Shows the skin just won on the card over the shop: its picture grows in, and the card goes by itself a moment later.</summary>
    private void Reveal(int skin)
    {
        if (revealCard is not { } card || revealPicture is not { } picture || !IsActiveAndEnabled)
        {
            return;
        }

        picture.sprite = skin - 1 < shopImages.Count ? shopImages[skin - 1].skinImage?.sprite : null;
        card.SceneObject.SetActive(true);
        RevealedSkin = skin;
        picture.Node.LocalScale = Vector3.Zero;
        Tweening.Scale(picture.Node, Vector3.One, RevealGrowSeconds).SetEase(Ease.OutBack);
        StopRoutine(reveal);
        reveal = StartRoutine(CloseRevealLater());
        UIController.Instance?.ScreenShown("SkinReveal");
    }

    /// <summary>The coins do not reach the price: the button shakes and the price flashes red.</summary>
    private void RefusePurchase()
    {
        if (simpleSkinButton is not { } button || !IsActiveAndEnabled)
        {
            return;
        }

        shake?.Kill();
        buttonRest ??= button.Node.LocalPosition;
        button.Node.LocalPosition = buttonRest.Value;
        shake = Tweening.PunchPosition(button.Node, new Vector3(24f, 0f, 0f), ShakeSeconds, 12, 0.6f);
        StopRoutine(flash);
        flash = StartRoutine(FlashPrice());
    }

    private IEnumerator CloseRevealLater()
    {
        yield return new WaitRealSeconds(RevealSeconds);
        reveal = null;
        CloseReveal();
    }

    private IEnumerator FlashPrice()
    {
        if (skinCostText is not { } price)
        {
            yield break;
        }

        var wait = new WaitRealSeconds(FlashSeconds);
        for (var i = 0; i < Flashes; i++)
        {
            price.Color = Refused;
            yield return wait;
            price.Color = Color.White;
            yield return wait;
        }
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
