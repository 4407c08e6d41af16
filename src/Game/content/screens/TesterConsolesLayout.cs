/*
 * Lays out four tester panels and the bar of buttons that opens them, and attaches the console
 * components that work them. Build makes the canvas and the bar, then passes each builder one bar
 * button as its open button. A builder asks TesterWidgets for a hidden panel, adds its console to
 * the canvas object and fills the console's fields with the controls. Because the components sit
 * on the canvas object, they stay active while the bar and panels are hidden.
 */
using System.Numerics;
using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;
using Tolvane.Content.Figures;
using static Tolvane.Content.Screens.ScreenWidgets;
using static Tolvane.Content.Screens.TesterWidgets;

namespace Tolvane.Content.Screens;

/// <summary>
/// Builds the tester consoles on a canvas of their own above the game's screens and the
/// rewarded video: a row of buttons along the bottom edge (AB, UA, QA, LOG), hidden until F3,
/// and the four panels they open, each hidden, over a dim of the screen.
/// </summary>
internal static class TesterConsolesLayout
{
    /// <summary>Above the rewarded video, below the frame counter and the testers' log window.</summary>
    public const int SortOrder = 30500;

    /// <summary>
    /// Used both for the bar's width and for the button positions, so the two stay in agreement.
    /// </summary>
    private const float BarGap = 24f;

    private static readonly Vector2 BarButton = new(170f, 96f);

    /// <param name="gameCanvas">The game's interface, which the video console can hide.</param>
    public static void Build(SceneObject gameCanvas)
    {
        // Adds the group only where there is none, so a canvas that already has one does not get a
        // second.
        if (gameCanvas.GetComponent<CrowdForge.Runtime.UI.AlphaGroup>() is null)
        {
            gameCanvas.AddComponent<CrowdForge.Runtime.UI.AlphaGroup>();
        }

        // With four buttons of 170 and three gaps of 24 the bar is 752 wide. A fifth button means
        // changing the 4 and the 3 here.
        var root = UiKit.Canvas("TesterConsoles", SortOrder);
        // Along the bottom edge, under the board's start button.
        var bar = UiKit.Element("Console buttons", root.Node, Bottom, Bottom, new Vector2(0f, 8f), new Vector2((4f * BarButton.X) + (3f * BarGap), BarButton.Y));
        bar.AddComponent<CrowdForge.Runtime.UI.AlphaGroup>();
        bar.SetActive(false);
        // The key component sits on the canvas and not on the bar, since the bar starts inactive
        // and has to be shown from outside.
        root.AddComponent<TesterConsolesKey>().buttons = bar;

        // The panels are made after the bar, so they are drawn over it where they overlap.
        BuildAB(root.Node, BarButtonAt(bar, 0, "AB"));
        BuildUA(root, BarButtonAt(bar, 1, "UA"), gameCanvas);
        BuildQA(root.Node, BarButtonAt(bar, 2, "QA"));
        BuildLog(root.Node, BarButtonAt(bar, 3, "LOG"));
    }

    /// <summary>
    /// The position is the button's centre, measured from the bar's left edge: 85, 279, 473 and 667
    /// for indexes 0 to 3. The last one ends at 667 + 85 = 752, exactly the bar's width.
    /// </summary>
    private static CrowdForge.Runtime.UI.Button BarButtonAt(SceneObject bar, int index, string caption) =>
        Button($"{caption} console button", bar.Node, caption, Left, new Vector2((BarButton.X / 2f) + (index * (BarButton.X + BarGap)), 0f), BarButton, new Color(0.1f, 0.12f, 0.2f, 0.85f));

    private static void BuildAB(Node root, CrowdForge.Runtime.UI.Button open)
    {
        // The 10 sets only the panel's height, 120 + 10 * 104 + 36 = 1196. It has to match the
        // rows used below, 0 to 9, or the last ones hang out of the panel.
        var panel = Panel("AB console", root, "Remote switches", 10, out var close, out var shown);
        var console = root.SceneObject.AddComponent<ABConsole>();
        console.EnableABConsole = true;
        console.content = shown;
        console.abButton = open;
        console.closeButton = close;
        console.enableBonusLevelToggle = Toggle(panel, 0, "Bonus levels");
        console.enableEasierLevels = Toggle(panel, 1, "Easier levels");
        console.enableDailyBonus = Toggle(panel, 2, "Daily bonus");
        // WholeSlider moves smoothly, so the upper end lies just under the next whole number. Cut
        // down to an integer, 0 to 3.99 gives 0, 1, 2 and 3 about a quarter of the track each; an
        // end of 3 would give 3 only at the very tip. The 2.99 sliders give 0 to 2 likewise.
        console.environmentChange = WholeSlider(panel, 3, "Environment change", 0f, 3.99f);
        console.fightingDynamic = WholeSlider(panel, 4, "Fighting pace", 0f, 2.99f);
        console.enableDynamicMergeTutorial = Toggle(panel, 5, "Dynamic merge tutorial");
        console.enableFailRW = Toggle(panel, 6, "Respawn video on loss");
        console.gameSensetive = WholeSlider(panel, 7, "Steering sensitivity", 0f, 2.99f);
        console.enableSolloBossBattle = Toggle(panel, 8, "Solo boss battle");
        console.enableCharacterLife = Toggle(panel, 9, "Unit life points");
    }

    private static void BuildUA(SceneObject root, CrowdForge.Runtime.UI.Button open, SceneObject gameCanvas)
    {
        var panel = Panel("UA console", root.Node, "Video capture", 10, out var close, out var shown);

        // The console sits on the canvas's own object, so hiding its panel leaves it running.
        var console = root.AddComponent<UAConsole>();
        console.isEnableQAConsole = true;
        console.mainCanvas = gameCanvas;
        console.content = shown;
        // Despite the field's name, this is the UA button from the bar, not the QA one.
        console.qaButton = open;
        console.closeButton = close;
        // These are the shared army materials themselves, so a change of colour reaches everything
        // drawn with them. The rivals' texture is read here, at build time, so it must run before
        // anything replaces that texture.
        console.playerArmyMaterial = Figure.PlayerMaterial;
        console.enemyArmyMaterial = Figure.RivalMaterial;
        console.enemyDefaultTexture = Figure.RivalMaterial.MainTexture;
        console.userInterfaceToggle = Toggle(panel, 0, "Interface");
        console.noAdsToggle = Toggle(panel, 1, "No rewarded videos");
        console.addCoinInputField = Field(panel, 2, "Add coins", "coins", "ADD", out var addCoins);
        console.addCoinBtn = addCoins;
        console.chooseLevelInputField = Field(panel, 3, "Choose level", "level", "GO", out var chooseLevel);
        console.chooseLevelBtn = chooseLevel;
        console.greenScreenToggle = Toggle(panel, 4, "Green screen");
        console.enablePlayerArmyColor = Toggle(panel, 5, "Recolour my army");
        // A hue is a fraction from 0 to 1, so the slider is continuous. The handle goes to the
        // console as well, for tinting.
        console.playerArmyColorSlider = Slider(panel, 6, "My army's hue", 0f, 1f, whole: false, out var playerHandle);
        console.playerArmyColorSliderHandle = playerHandle;
        console.enableEnemyArmyColor = Toggle(panel, 7, "Recolour the rivals");
        console.EnemyArmyColorSlider = Slider(panel, 8, "Rivals' hue", 0f, 1f, whole: false, out var enemyHandle);
        console.EnemyArmyColorSliderHandle = enemyHandle;
        console.unlockAllInShopBtn = WideButton(panel, 9, "UNLOCK ALL SKINS");
    }

    private static void BuildQA(Node root, CrowdForge.Runtime.UI.Button open)
    {
        var panel = Panel("QA console", root, "Restart at level", 1, out var close, out var shown);
        // The console is given the show button but no close button, so the panel's own cross has
        // to be wired here by hand.
        var console = root.SceneObject.AddComponent<QAConsole>();
        console._showQAConsoleButton = open;
        console._qaPanel = shown;
        console._levelInputField = Field(panel, 0, "Level", "level", "LOAD", out var load);
        console._loadLevelButton = load;

        // The panel's own close button is the show button's second press.
        close.onClick.Add(open.Click);
    }

    private static void BuildLog(Node root, CrowdForge.Runtime.UI.Button open)
    {
        // The text area is 728 high, or 688 inside its insets, which gives 17 lines about 40 each
        // at font size 36. Change this count together with the font size or the area's height.
        const int lines = 17;
        var panel = Panel("Game console", root, "Console log", 8, out var close, out var shown);
        var console = root.SceneObject.AddComponent<GameConsole>();
        // Takes the place of rows: it starts under the title and is seven rows high. In a panel of
        // 988 that leaves 140 at the foot, where the clear button fits.
        var area = UiKit.Panel("Log", panel.Node, Top, Top, new Vector2(0f, -TitleHeight), new Vector2(PanelWidth - 72f, (8 * RowHeight) - RowHeight), Well, 16f);
        var text = UiKit.Label("Log text", area.Node, "", 36f, bold: false, Color.White, CrowdForge.Runtime.UI.TextAlignment.TopLeft).Inset(20f, 20f);
        var scroll = area.SceneObject.AddComponent<LogScroll>();
        scroll.visibleLines = lines;
        console.m_OpenGameConsoleButton = open;
        console.m_CloseGameConsoleButton = close;
        console.m_ClearLogsButton = Button("Clear log", panel.Node, "CLEAR", Bottom, new Vector2(0f, 70f), new Vector2(300f, 76f), Face);
        console.m_Content = shown;
        console.m_LogText = text;
        console.m_ScrollRect = scroll;
    }
}
