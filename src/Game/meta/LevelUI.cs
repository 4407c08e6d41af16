using System.Globalization;
using System.Numerics;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.UI;

namespace Tolvane;

/// <summary>
/// The heads-up display of a level: the level caption and the distance bar at the top, the
/// coin counter and the restart button. With the environment switch on, the caption and the
/// bar stay hidden while the merge board is up and appear when the run can start.
/// </summary>
public sealed class LevelUI : UIBehaviour
{
    private const int SpawnedUnits = 10;
    private const float SpawnRadius = 5f;
    private const int MoneyGift = 1000000;

    [Tuning]
    private Text? m_LevelText;

    [Tuning]
    private string m_LevelFormat = "{0} {1}";

    public string levelLocalizationKey = "";

    [Tuning]
    private Button? m_RestartButton;

    [Tuning]
    private LevelProgressUI? m_LevelProgressUI;

    [Tuning]
    private SettingsUI? m_SettingsUI;

    [Tuning]
    private CoinsUI? m_CoinsUI;

    public AlphaGroup? levelText;
    public AlphaGroup? levelProgress;

    private LevelsController? levels;
    private StartCells? board;
    private bool initialised;

    public LevelProgressUI? LevelProgressUI => m_LevelProgressUI;

    /// <summary>The settings corner that sits on this screen; a reference only.</summary>
    public SettingsUI? SettingsUI => m_SettingsUI;

    /// <summary>Wires what the scene gives the screen; the main scene's builder calls it.</summary>
    internal void SetUp(Text caption, Button restart, LevelProgressUI progress, SettingsUI settings, CoinsUI coins)
    {
        m_LevelText = caption;
        m_RestartButton = restart;
        m_LevelProgressUI = progress;
        m_SettingsUI = settings;
        m_CoinsUI = coins;
    }

    public void SetLevel(int levelNumber)
    {
        var word = LocalizationManager.TextOf(levelLocalizationKey);
        m_LevelText?.SetText(string.Format(CultureInfo.InvariantCulture, m_LevelFormat, word, levelNumber));
    }

    public void SetActiveRestartButton(bool active) => m_RestartButton?.SceneObject.SetActive(active);

    public void ShowLevelProggressBar()
    {
        SetBarAlpha(1f);
    }

    public void HideLevelProggressBar(int level)
    {
        if (DVR.ENVIRONMENT_CHANGE != 0)
        {
            SetBarAlpha(0f);
        }
    }

    /// <summary>A development aid: ten player units of the tier scattered around the origin, joined to the crowd.</summary>
    public void SpawnCharacters(int tier)
    {
        if (GroupManager.Instance is not { } crowd || tier < 0 || tier >= Utils.GetPlayerCharacterCount())
        {
            return;
        }

        for (var i = 0; i < SpawnedUnits; i++)
        {
            var point = InsideUnitSphere() * SpawnRadius;
            var unit = SceneObject.Instantiate(Utils.GetPlayerCharacter(tier), new Vector3(point.X, 0f, point.Z), Quaternion.Identity);
            crowd.Add(unit);
        }
    }

    /// <summary>A development aid: a million coins.</summary>
    public void AddMoney()
    {
        var coins = SLS.Data.Game.Coins;
        coins.Value += MoneyGift;
    }

    protected override void InitInternal()
    {
        base.InitInternal();
        m_CoinsUI?.Init();
        m_RestartButton?.onClick.Add(Restart);
        initialised = true;
        Subscribe();
    }

    protected override void ShowInternal()
    {
        base.ShowInternal();
        m_CoinsUI?.Show();
        if (m_RestartButton is not null)
        {
            m_RestartButton.interactable = true;
        }
    }

    protected override void Started() => Subscribe();

    protected override void Activated()
    {
        if (initialised)
        {
            Subscribe();
        }
    }

    protected override void Deactivated()
    {
        levels?.OnLevelLoaded.Remove(HideLevelProggressBar);
        levels = null;
        board?.OnStartButtonClicked.Remove(ShowLevelProggressBar);
        board = null;
    }

    private void Subscribe()
    {
        if (levels is null && LevelsController.In(World) is { } controller)
        {
            levels = controller;
            levels.OnLevelLoaded.Add(HideLevelProggressBar);
        }

        // The board is built after the screens: until it is there, the start step subscribes again.
        if (board is null && StartCells.In(World) is { } cells)
        {
            board = cells;
            board.OnStartButtonClicked.Add(ShowLevelProggressBar);
        }
    }

    private void Restart()
    {
        if (m_RestartButton is not null)
        {
            m_RestartButton.interactable = false;
        }

        LevelsController.Instance?.ReloadLevel();
    }

    private void SetBarAlpha(float alpha)
    {
        if (levelText is not null)
        {
            levelText.Alpha = alpha;
        }

        if (levelProgress is not null)
        {
            levelProgress.Alpha = alpha;
        }
    }

    /// <summary>A point spread evenly through the unit ball: a random direction at a radius that grows as the cube root, so the middle is not crowded.</summary>
    private Vector3 InsideUnitSphere()
    {
        var random = World.Random;
        var turn = random.Value * MathF.Tau;
        var height = (random.Value * 2f) - 1f;
        var ring = MathF.Sqrt(1f - (height * height));
        var radius = MathF.Cbrt(random.Value);
        return new Vector3(ring * MathF.Cos(turn), height, ring * MathF.Sin(turn)) * radius;
    }
}
