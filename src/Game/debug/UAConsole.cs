/*
 * Turns testers' switches into changes of the running game: widget events registered once in Init
 * call private handlers, which write to the save, the level controllers, the interface's alpha
 * groups or the armies' materials. Init must run before any handler touches a material, because it
 * captures the looks that are put back later; Activated therefore calls it first, then brings the
 * widgets and colours into line with the current state. For each army a toggle handler sets an
 * enabling flag and picks the texture, while a slider handler turns a hue into the colours and
 * writes them to the materials only while that flag is set. Destroyed unhooks the widgets and puts
 * back the armies' mask colours.
 */
using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.UI;

namespace Tolvane;

/// <summary>
/// The testers' user-acquisition console: switches for recording clean gameplay footage. It
/// hides the game's interface (touches then reach the track beneath), stops rewarded videos,
/// adds coins, jumps to a level, recolours the two armies, shows the green backdrop and
/// unlocks every skin.
/// </summary>
public sealed class UAConsole : SceneSingletons<UAConsole>
{
    /// <summary>
    /// The sliders choose only a hue; saturation and brightness are fixed here, with the enemy
    /// border brighter (1) than the armies (0.45) at the same hue.
    /// </summary>
    private const float ArmySaturation = 1f;
    private const float ArmyValue = 0.45f;
    private const float BorderValue = 1f;

    /// <summary>While set, no rewarded video is ever asked for: reward buttons do nothing and send nothing.</summary>
    public static bool NoAdsUA;

    /// <summary>While set, the testers' colour is on the player's army and the shop does not change the worn skin.</summary>
    public static bool IsChangedPlayerColor;

    public SkinController? skinController;
    public ShopControllerUI? shopControllerUI;
    /// <summary>
    /// Null here means the material had no mask colour of its own when Init ran, which RestoreMask
    /// treats differently from any real colour.
    /// </summary>
    public Color? playerMaterialDefColor;
    public Color? enemyMaterialDefColor;
    public Color enemyBorderMaterialDefColor;
    public Color enemyBorderOutLineDefColor;
    /// <summary>
    /// Read only in Activated, so a change made while the console is active shows on the opening
    /// button at the next activation.
    /// </summary>
    public bool isEnableQAConsole;
    public SceneObject? mainCanvas;
    public Material? playerArmyMaterial;
    public Material? enemyArmyMaterial;
    public Material? enemyBorderMaterial;
    public Material? enemyBorderOutLineMaterial;
    public Texture? playerBWTexture;
    public Texture? enemyDefaultTexture;
    public SceneObject? content;
    public Button? qaButton;
    public Button? closeButton;
    public Toggle? userInterfaceToggle;
    public Toggle? noAdsToggle;
    public InputField? addCoinInputField;
    public Button? addCoinBtn;
    public InputField? chooseLevelInputField;
    public Button? chooseLevelBtn;
    public Toggle? greenScreenToggle;
    public Toggle? enablePlayerArmyColor;
    public Slider? playerArmyColorSlider;
    public Image? playerArmyColorSliderHandle;
    public Toggle? enableEnemyArmyColor;
    public Slider? EnemyArmyColorSlider;
    public Image? EnemyArmyColorSliderHandle;
    public Button? unlockAllInShopBtn;
    /// <summary>
    /// Gates OnPlayerColorSlider: while false, moving the slider tints its handle and leaves the
    /// army's material alone.
    /// </summary>
    public bool isEnableArmyColor;
    public bool isEnableEnemyColor;
    public AlphaGroup? mainCanvasGroup;
    public bool isInited;

    /// <summary>
    /// Taken from the player's material in Init, whereas the enemy's counterpart,
    /// enemyDefaultTexture, is a public field that Init does not fill.
    /// </summary>
    private Texture? playerDefaultTexture;

    /// <summary>Whether the game's interface is shown and takes touches.</summary>
    public bool InterfaceShown => mainCanvasGroup is not { interactable: false };

    public bool IsShown => content is { ActiveSelf: true };

    public void Show() => content?.SetActive(true);

    public void Hide() => content?.SetActive(false);

    public override void Init()
    {
        // A second pass would add every handler twice and could capture test colours as the
        // defaults to go back to.
        if (isInited)
        {
            return;
        }

        isInited = true;
        // Captured before the handlers are hooked up, so these are the looks from before this
        // console changed anything.
        playerMaterialDefColor = MaskOf(playerArmyMaterial);
        enemyMaterialDefColor = MaskOf(enemyArmyMaterial);
        playerDefaultTexture = playerArmyMaterial?.MainTexture;
        enemyBorderMaterialDefColor = enemyBorderMaterial?.Color ?? Color.White;
        enemyBorderOutLineDefColor = enemyBorderOutLineMaterial?.Color ?? Color.White;
        // A reference already set is kept; otherwise the search takes in inactive objects, so a
        // closed shop screen is still found.
        skinController ??= World.FindFirst<SkinController>(includeInactive: true);
        shopControllerUI ??= World.FindFirst<ShopControllerUI>(includeInactive: true);
        // Stays null without a canvas or its group, and InterfaceShown then reads true.
        mainCanvasGroup = mainCanvas?.GetComponent<AlphaGroup>();

        userInterfaceToggle?.onValueChanged.Add(OnUserInterfaceToggle);
        noAdsToggle?.onValueChanged.Add(OnNoAdsToggle);
        addCoinBtn?.onClick.Add(OnAddCoins);
        chooseLevelBtn?.onClick.Add(OnChooseLevel);
        greenScreenToggle?.onValueChanged.Add(OnGreenScreenToggle);
        enablePlayerArmyColor?.onValueChanged.Add(OnPlayerColorToggle);
        playerArmyColorSlider?.onValueChanged.Add(OnPlayerColorSlider);
        enableEnemyArmyColor?.onValueChanged.Add(OnEnemyColorToggle);
        EnemyArmyColorSlider?.onValueChanged.Add(OnEnemyColorSlider);
        unlockAllInShopBtn?.onClick.Add(OnUnlockAll);
        qaButton?.onClick.Add(Show);
        closeButton?.onClick.Add(Hide);
    }

    protected override void Activated()
    {
        Init();
        qaButton?.SceneObject.SetActive(isEnableQAConsole);
        // Set without notifying, so that merely opening the console neither reruns the handlers
        // nor writes log lines. NoAdsUA is static and can already be on when a new console
        // activates.
        userInterfaceToggle?.SetIsOnWithoutNotify(InterfaceShown);
        noAdsToggle?.SetIsOnWithoutNotify(NoAdsUA);
        // On a first activation the enabling flags are normally still false, so these slider calls
        // just colour the handles; the toggle calls below then decide what the materials show.
        if (playerArmyColorSlider is not null)
        {
            OnPlayerColorSlider(playerArmyColorSlider.Value);
        }

        if (EnemyArmyColorSlider is not null)
        {
            OnEnemyColorSlider(EnemyArmyColorSlider.Value);
        }

        // A missing toggle counts as off, which puts the army's default look back.
        OnPlayerColorToggle(enablePlayerArmyColor?.IsOn ?? false);
        OnEnemyColorToggle(enableEnemyArmyColor?.IsOn ?? false);
    }

    protected override void Destroyed()
    {
        // Mirrors the list in Init: a handler added there needs its removal here.
        userInterfaceToggle?.onValueChanged.Remove(OnUserInterfaceToggle);
        noAdsToggle?.onValueChanged.Remove(OnNoAdsToggle);
        addCoinBtn?.onClick.Remove(OnAddCoins);
        chooseLevelBtn?.onClick.Remove(OnChooseLevel);
        greenScreenToggle?.onValueChanged.Remove(OnGreenScreenToggle);
        enablePlayerArmyColor?.onValueChanged.Remove(OnPlayerColorToggle);
        playerArmyColorSlider?.onValueChanged.Remove(OnPlayerColorSlider);
        enableEnemyArmyColor?.onValueChanged.Remove(OnEnemyColorToggle);
        EnemyArmyColorSlider?.onValueChanged.Remove(OnEnemyColorSlider);
        unlockAllInShopBtn?.onClick.Remove(OnUnlockAll);
        qaButton?.onClick.Remove(Show);
        closeButton?.onClick.Remove(Hide);

        // The materials are shared by every unit and outlive the scene: they must not keep the test colours.
        RestoreMask(playerArmyMaterial, playerMaterialDefColor);
        RestoreMask(enemyArmyMaterial, enemyMaterialDefColor);
        // The flag is static and would outlast this console, leaving the shop still holding back
        // skin changes.
        IsChangedPlayerColor = false;
    }

    private void OnUserInterfaceToggle(bool on)
    {
        var alpha = on ? 1f : 0f;
        if (mainCanvasGroup is not null)
        {
            mainCanvasGroup.Alpha = alpha;
            // InterfaceShown reads this value, and the F3 key uses it to decide whether to open
            // this console instead of toggling the button row.
            mainCanvasGroup.interactable = on;
            mainCanvasGroup.blocksTouches = on;
        }

        // The row holding the opening button has its own group, so it is hidden and shown along
        // with the main canvas.
        if (qaButton?.SceneObject.GetComponentInParent<AlphaGroup>() is { } buttons)
        {
            buttons.Alpha = alpha;
            buttons.interactable = on;
            buttons.blocksTouches = on;
        }

        GameConsole.Instance?.Log(on ? "Interface shown" : "Interface hidden");
    }

    private void OnNoAdsToggle(bool on)
    {
        // The switch is negative: on means videos are off, hence the order of the log texts.
        NoAdsUA = on;
        GameConsole.Instance?.Log(on ? "Rewarded videos off" : "Rewarded videos on");
    }

    private void OnAddCoins()
    {
        // Text that is not a whole number changes nothing; a negative number comes back as 0, so
        // the balance stays the same but is still logged.
        if (TesterLevelChoice.CoinsFor(addCoinInputField?.Value) is not { } n)
        {
            return;
        }

        // Added without wrapping past the largest balance, which would leave the player with none.
        var coins = SLS.Data.Game.Coins;
        // The sum is made in long and then capped: 2147483000 plus 1000 gives 2147484000, which is
        // stored as 2147483647.
        coins.Value = (int)Math.Min((long)coins.Value + n, int.MaxValue);
        GameConsole.Instance?.Log($"Coins: {coins.Value}");
    }

    private void OnChooseLevel()
    {
        var levels = LevelsController.Instance;
        // Goes on only with a provider that is not loading and a usable number. With 30 level
        // scenes, 65 becomes 5, and 60 wraps to 0 and so becomes 1.
        if (levels?.levelProvider is not { IsLoading: false } provider
            || TesterLevelChoice.For(chooseLevelInputField?.Value, provider.LevelsCount) is not { } level)
        {
            return;
        }

        // Saved before the game starts and the level loads, so anything in those calls that reads
        // the save finds the chosen level.
        SLS.Data.Game.Level.Value = level;
        MainController.Instance?.StartGame();
        levels.LoadLevel(level);
        GameConsole.Instance?.Log($"Level {level}");
    }

    private void OnGreenScreenToggle(bool on)
    {
        EnvironmentChanger.Instance?.SetGreenScreen(on);
        GameConsole.Instance?.Log(on ? "Green screen on" : "Green screen off");
    }

    private void OnPlayerColorToggle(bool on)
    {
        // Both flags are set before the slider handler is called below, since it writes to the
        // material only when isEnableArmyColor is already true.
        IsChangedPlayerColor = on;
        isEnableArmyColor = on;
        if (playerArmyColorSlider is not null)
        {
            playerArmyColorSlider.interactable = on;
        }

        if (playerArmyMaterial is null)
        {
            return;
        }

        if (on)
        {
            playerArmyMaterial.MainTexture = playerBWTexture;
            OnPlayerColorSlider(playerArmyColorSlider?.Value ?? 0f);
        }
        else
        {
            // The look the army started with, then the worn skin's over it.
            playerArmyMaterial.MainTexture = playerDefaultTexture;
            // The mask is restored after the skin is set, so it ends at the captured value
            // whatever the skin did to it.
            skinController?.SetSkin(SLS.Data.Game.CurSkinId.Value);
            RestoreMask(playerArmyMaterial, playerMaterialDefColor);
        }
    }

    private void OnPlayerColorSlider(float hue)
    {
        // The handle takes the army's shade even while the colour is switched off, as a preview.
        var colour = Color.FromHsv(hue, ArmySaturation, ArmyValue);
        if (playerArmyColorSliderHandle is not null)
        {
            playerArmyColorSliderHandle.Color = colour;
        }

        if (isEnableArmyColor)
        {
            playerArmyMaterial?.SetColor(Material.BaseMaskColor, colour);
        }
    }

    private void OnEnemyColorToggle(bool on)
    {
        isEnableEnemyColor = on;
        if (EnemyArmyColorSlider is not null)
        {
            EnemyArmyColorSlider.interactable = on;
        }

        if (enemyArmyMaterial is null)
        {
            return;
        }

        if (on)
        {
            // Both armies use the same texture under a test colour; only the mask colour tells
            // them apart.
            enemyArmyMaterial.MainTexture = playerBWTexture;
            OnEnemyColorSlider(EnemyArmyColorSlider?.Value ?? 0f);
        }
        else
        {
            enemyArmyMaterial.MainTexture = enemyDefaultTexture;
            RestoreMask(enemyArmyMaterial, enemyMaterialDefColor);
            if (enemyBorderMaterial is not null)
            {
                enemyBorderMaterial.Color = enemyBorderMaterialDefColor;
            }

            if (enemyBorderOutLineMaterial is not null)
            {
                enemyBorderOutLineMaterial.Color = enemyBorderOutLineDefColor;
            }
        }
    }

    private void OnEnemyColorSlider(float hue)
    {
        var colour = Color.FromHsv(hue, ArmySaturation, ArmyValue);
        if (EnemyArmyColorSliderHandle is not null)
        {
            EnemyArmyColorSliderHandle.Color = colour;
        }

        if (!isEnableEnemyColor)
        {
            return;
        }

        enemyArmyMaterial?.SetColor(Material.BaseMaskColor, colour);
        var border = Color.FromHsv(hue, ArmySaturation, BorderValue);
        if (enemyBorderMaterial is not null)
        {
            // Only the hue is replaced: the alpha captured in Init is kept, so a border that
            // started at 0.3 alpha stays at 0.3.
            enemyBorderMaterial.Color = border.WithAlpha(enemyBorderMaterialDefColor.A);
        }

        if (enemyBorderOutLineMaterial is not null)
        {
            enemyBorderOutLineMaterial.Color = border.WithAlpha(enemyBorderOutLineDefColor.A);
        }
    }

    private void OnUnlockAll()
    {
        shopControllerUI?.UnlockAllSkins();
        GameConsole.Instance?.Log("Every skin unlocked");
    }

    /// <summary>
    /// Null when the material is missing or has no mask colour, so the white passed as a fallback
    /// never stands in for an absent one.
    /// </summary>
    private static Color? MaskOf(Material? material) =>
        material is not null && material.HasColor(Material.BaseMaskColor) ? material.GetColor(Material.BaseMaskColor, Color.White) : null;

    /// <summary>Puts back the mask colour the material had, or none if it had none.</summary>
    private static void RestoreMask(Material? material, Color? original)
    {
        if (material is null)
        {
            return;
        }

        if (original is { } colour)
        {
            material.SetColor(Material.BaseMaskColor, colour);
        }
        else
        {
            // Writing white instead would leave the material with a mask colour it did not have at
            // the start.
            material.RemoveColor(Material.BaseMaskColor);
        }
    }
}
