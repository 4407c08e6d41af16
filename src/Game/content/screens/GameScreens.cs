using CrowdForge.Runtime.Scenes;
using Tolvane.Content.Icons;

namespace Tolvane.Content.Screens;

/// <summary>
/// Builds every screen of the main scene and the director that shows them: the game's screens
/// on one canvas above the touch surface (the level screen, the settings corner, the hints),
/// and the blocker, the curtain and the no-connection screen each on its own canvas above.
/// </summary>
public static class GameScreens
{
    /// <summary>Above the touch surface and the world, below every system screen.</summary>
    public const int GameSortOrder = 0;

    public static UIController Build(PerfomanceOptimizator optimizer)
    {
        _ = IconSprites.PaintAll();
        var canvas = UiKit.Canvas("GameCanvas", GameSortOrder);
        var hints = HintsLayout.Build(canvas.Node);
        var settings = SettingsLayout.Build(canvas.Node, optimizer);
        var level = LevelScreenLayout.Build(canvas.Node, settings);
        FinalBattleLayout.Build(canvas.Node);
        SkinsAndChestsLayout.Build(canvas.Node);

        SystemScreensLayout.BlockAll();
        var curtain = SystemScreensLayout.Curtain();
        SystemScreensLayout.NoInternet();
        TesterConsolesLayout.Build(canvas);
        RateUsLayout.Build();
        var pause = PauseMenuLayout.Build(settings);
        new SceneObject("DesktopKeys").AddComponent<DesktopKeys>().pauseMenu = pause;

        var director = new SceneObject("UIController").AddComponent<UIController>();
        director.SetUp(level, curtain, hints);
        RewardScreensLayout.Build(canvas.Node, level, director);
        return director;
    }
}
