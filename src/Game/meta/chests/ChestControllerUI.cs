using System.Collections;
using System.Numerics;
using CrowdForge.Runtime.Events;
using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.Time;
using CrowdForge.Runtime.Tweens;
using CrowdForge.Runtime.UI;

namespace Tolvane;

/// <summary>
/// The chest room, opened with three keys between levels: nine chests, eight of coins (100 to
/// 800) and one prize (a simple skin not owned yet, or 1000 coins when all are owned). Each tap
/// spends a key and opens a chest; with the keys spent the player may take three more for a
/// rewarded video, twice, then goes on. Rewards are granted chest by chest and saved at once.
/// </summary>
public sealed class ChestControllerUI : CanvasGroupUI, IEscapeClosable
{
    /// <summary>The key refills an opening offers.</summary>
    public const int additionlAttempts = 2;

    /// <summary>The keys the room holds at most, one per key icon.</summary>
    public const int KeysPerOpening = 3;

    private const float KeyFadeSeconds = 0.2f;
    private const float KeyPunchSeconds = 0.5f;
    private static readonly Color SpentKey = new(0.45f, 0.45f, 0.5f);

    public List<ChestItem> items = [];

    /// <summary>The three key icons.</summary>
    public List<Image> keys = [];

    /// <summary>Pictures by skin number.</summary>
    public List<string?> skinsSprites = [];

    public string? coinSprite;

    /// <summary>The prize shown on the panel before any chest is opened.</summary>
    public Image? skinImage;

    /// <summary>A reference only.</summary>
    public Node? textTransform;

    /// <summary>Three more keys for a rewarded video.</summary>
    public Button? getChestButton;

    public Button? noThanks;
    public Button? nextButton;

    public List<int> baseRewards = [100, 200, 300, 400, 500, 600, 700, 800];

    /// <summary>The prize when no simple skin is left to win.</summary>
    public int compensation = 1000;

    /// <summary>This opening's rewards in chest order: coins when positive, skin k as -k.</summary>
    public List<int> rewards = [];

    /// <summary>Chests not opened yet.</summary>
    public List<ChestItem> closedItems = [];

    /// <summary>Refills taken in this opening.</summary>
    public int getKeyPressed;

    /// <summary>Raised with a chest's reward as it is granted (coins, or -k for skin k).</summary>
    public readonly Notification<int> OnChestOpened = new();

    private Routine? wobble;
    private Action? leadOn;

    // Rises with every opening, so a video reward that arrives after its room was left grants nothing.
    private int opening;

    /// <summary>The chest room, set when it is created.</summary>
    public static ChestControllerUI? Instance { get; private set; }

    /// <summary>Between <see cref="Open"/> and the player leaving the room.</summary>
    public bool IsOpen { get; private set; }

    private static GameData Game => SLS.Data.Game;

    /// <summary>Above the skins shop, on the same canvas.</summary>
    int IEscapeClosable.EscapeOrder => 2;

    // Only while a way out is on the screen: chests still to open are not thrown away by a key.
    bool IEscapeClosable.IsOpenForEscape => IsOpen && (IsShown(noThanks) || IsShown(nextButton));

    void IEscapeClosable.CloseForEscape() => Skip();

    /// <summary>
    /// Shows and deals the chest room. The room holds at most three keys: more are cut to three,
    /// one per key icon. When the player leaves, <paramref name="onClosed"/> runs once and leads
    /// on; without it the room loads the next level itself. A room already open stays as it is:
    /// dealt again, its spent keys' chests and refills would be there to take twice.
    /// </summary>
    public void Open(Action? onClosed = null)
    {
        if (IsOpen)
        {
            return;
        }

        StopWobble();
        foreach (var item in items)
        {
            item.Stop();
        }

        opening++;
        IsOpen = true;
        leadOn = onClosed;
        Show();
        if (Game.Keys.Value > KeysPerOpening)
        {
            Game.Keys.Value = KeysPerOpening;
        }

        ColourKeys();
        SetShown(nextButton, false);
        SetShown(getChestButton, false);
        SetShown(noThanks, false);
        getKeyPressed = 0;
        closedItems = [.. items];
        StartWobble();
        Deal();
    }

    /// <summary>Three more keys for a rewarded video, when the keys are spent and a refill is left.</summary>
    public void GetKeys()
    {
        if (!IsOpen || Game.Keys.Value > 0 || getKeyPressed >= additionlAttempts || AdController.Instance is not { } ads || !ads.IsRewardedVideoAvailable())
        {
            return;
        }

        var forOpening = opening;
        ads.ShowRewardedVideo(() => Refill(forOpening));
    }

    /// <summary>Leaves the room, once: hides its buttons and the panel and leads on to the next level.</summary>
    public void Skip()
    {
        if (!IsOpen)
        {
            return;
        }

        IsOpen = false;
        StopWobble();
        SetShown(getChestButton, false);
        SetShown(noThanks, false);
        SetShown(nextButton, false);
        var next = leadOn;
        leadOn = null;
        if (next is not null)
        {
            next();
        }
        else
        {
            LevelsController.Instance?.NextLevel();
        }

        Hide();
    }

    protected override void Created()
    {
        base.Created();
        Instance = this;
    }

    protected override void Destroyed()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private void Deal()
    {
        rewards = [.. baseRewards];
        var locked = SkinSlots.Locked(Game, first: 1);
        int prize;
        if (locked.Count > 0)
        {
            var skin = locked[World.Random.Range(0, locked.Count)];
            prize = -skin;
            SetSprite(skinImage, SpriteOfSkin(skin));
        }
        else
        {
            prize = compensation;
            SetSprite(skinImage, coinSprite);
        }

        rewards.Add(prize);
        rewards.Shuffle();
        for (var i = 0; i < items.Count && i < rewards.Count; i++)
        {
            var reward = rewards[i];
            items[i].Init(i, OpenChest, reward > 0 ? coinSprite : SpriteOfSkin(-reward), reward);
        }
    }

    private void OpenChest(ChestItem chest)
    {
        if (!IsOpen || Game.Keys.Value <= 0 || !closedItems.Remove(chest))
        {
            return;
        }

        var reward = chest.Index < rewards.Count ? rewards[chest.Index] : 0;
        using (SaveLoadSystem.Instance?.HoldSaves())
        {
            Game.Keys.Value--;
            if (reward < 0)
            {
                SkinController.instance?.UnlockSkin(-reward);
                SkinController.instance?.SetSkin(-reward);
            }
            else
            {
                Game.Coins.Value += reward;
            }
        }

        SpendKeyIcon(Game.Keys.Value);
        chest.Open();

        OnChestOpened.Raise(reward);
        if (Game.Keys.Value > 0 && closedItems.Count > 0)
        {
            return;
        }

        StopWobble();
        if (getKeyPressed >= additionlAttempts || closedItems.Count == 0)
        {
            SetShown(nextButton, true);
        }
        else
        {
            SetShown(getChestButton, true);
            SetShown(noThanks, true);
        }
    }

    private void Refill(int forOpening)
    {
        if (!IsOpen || forOpening != opening || getKeyPressed >= additionlAttempts || Game.Keys.Value > 0)
        {
            return;
        }

        getKeyPressed++;
        Game.Keys.Value += KeysPerOpening;
        SetShown(getChestButton, false);
        SetShown(noThanks, false);
        ColourKeys();
        StartWobble();
    }

    /// <summary>The rightmost key still held greys and jumps.</summary>
    private void SpendKeyIcon(int index)
    {
        if (index < 0 || index >= keys.Count)
        {
            return;
        }

        var key = keys[index];
        Tweening.Kill(key);
        Tweening.Kill(key.Node);
        key.Node.LocalScale = Vector3.One;
        Tweening.Recolor(key, SpentKey, KeyFadeSeconds);
        Tweening.PunchScale(key.Node, new Vector3(0.5f), KeyPunchSeconds, 10, 1f).SetEase(Ease.InBounce);
    }

    /// <summary>A white icon for every key held, grey for the rest.</summary>
    private void ColourKeys()
    {
        var held = Game.Keys.Value;
        for (var i = 0; i < keys.Count; i++)
        {
            Tweening.Kill(keys[i]);
            keys[i].Color = i < held ? Color.White : SpentKey;
        }
    }

    private void StartWobble()
    {
        StopWobble();
        wobble = StartRoutine(WobbleLoop());
    }

    private void StopWobble()
    {
        StopRoutine(wobble);
        wobble = null;
    }

    /// <summary>
    /// One closed chest at a time wobbles, picked at random. The loop keeps its own time rather
    /// than waiting on the chest, whose animation opening it stops.
    /// </summary>
    private IEnumerator WobbleLoop()
    {
        var pause = new WaitGameSeconds(ChestItem.WobbleSeconds);
        while (closedItems.Count > 0)
        {
            closedItems[World.Random.Range(0, closedItems.Count)].Wobble();
            yield return pause;
        }

        wobble = null;
    }

    private string? SpriteOfSkin(int skin) => skin >= 0 && skin < skinsSprites.Count ? skinsSprites[skin] : null;

    private static void SetSprite(Image? image, string? sprite)
    {
        if (image is not null)
        {
            image.sprite = sprite;
        }
    }

    private static void SetShown(Button? button, bool shown) => button?.SceneObject.SetActive(shown);

    private static bool IsShown(Button? button) => button is { SceneObject.ActiveSelf: true };
}
