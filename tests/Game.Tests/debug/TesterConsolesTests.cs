/*
 * Works the testers' consoles as a tester would and checks what they change in the game. A test
 * starts a game, sets a field, toggle or slider or clicks a button, then reads the effect where
 * the game keeps it: the saved data in SLS.Data.Game, the DVR switches, the shared figure
 * materials or the loaded scenes. Key presses need a game step before their effect shows, while
 * the clicks and toggles here are mostly checked at once. ShowConsoleButtons brings up the button
 * row that several consoles are opened from.
 */
using CrowdForge.Game.Tests.Support;
using CrowdForge.Game.Tests.ui;
using CrowdForge.Runtime.Platform;
using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.UI;
using Tolvane;
using Tolvane.Content.Figures;
using Key = CrowdForge.Runtime.Hosts.Key;

namespace CrowdForge.Game.Tests.debug;

public sealed class TesterConsolesTests
{
    /// <summary>
    /// A number past the last scene becomes its remainder, and whatever is then below one becomes
    /// 1. So 45 of 20 gives 5 and 20 stays 20, but 40 leaves remainder 0 and gives 1, not 20. With
    /// no scenes there is nothing to wrap by and 7 stays 7. Text that is not a whole number, or is
    /// too large for an int, gives null.
    /// </summary>
    [Theory]
    [InlineData("0", 20, 1)]
    [InlineData("1", 20, 1)]
    [InlineData("45", 20, 5)]
    [InlineData("20", 20, 20)]
    [InlineData("40", 20, 1)]
    [InlineData("-3", 20, 1)]
    [InlineData(" 7 ", 20, 7)]
    [InlineData("7", 0, 7)]
    [InlineData("abc", 20, null)]
    [InlineData("", 20, null)]
    [InlineData("2.5", 20, null)]
    [InlineData("99999999999", 20, null)]
    public void The_level_chooser_wraps_past_the_level_scenes_and_never_goes_below_one(string typed, int scenes, int? level) =>
        Assert.Equal(level, TesterLevelChoice.For(typed, scenes));

    [Fact]
    public void With_twenty_level_scenes_choosing_45_stores_and_loads_level_5()
    {
        // Declared before the game so that it is disposed after it: the host is given this folder.
        using var levels = new TestLevels(20);
        using var game = new GameHost(levels.Folder);
        game.StepUntilLevelLoaded();
        var console = UAConsole.Instance!;
        console.Show();
        console.chooseLevelInputField!.Value = "45";

        console.chooseLevelBtn!.Click();

        // The saved level is already the wrapped one, 45 - 2 * 20 = 5, before the load has
        // finished; the next line waits for the scene itself.
        Assert.Equal(5, SLS.Data.Game.Level.Value);
        Assert.Equal(5, game.StepUntilLevelLoaded());
    }

    /// <summary>
    /// The save starts at 100 coins. A negative number is refused like text, and a sum too large
    /// for an int stops at int.MaxValue: 100 + 2147483647 must not wrap round to a negative
    /// balance.
    /// </summary>
    [Theory]
    [InlineData("abc", 100)]
    [InlineData("-5", 100)]
    [InlineData("", 100)]
    [InlineData("25", 125)]
    [InlineData("2147483647", int.MaxValue)]
    public void Adding_coins_takes_a_whole_number_and_nothing_else_leaves_the_coins_as_they_were(string typed, int after)
    {
        using var game = new ScreensGame("""{"Game":{"Coins":{"Value":100}}}""");
        var console = UAConsole.Instance!;
        console.Show();
        console.addCoinInputField!.Value = typed;

        console.addCoinBtn!.Click();

        Assert.Equal(after, SLS.Data.Game.Coins.Value);
    }

    [Fact]
    public void The_debug_line_with_the_default_switches_reads_the_version_and_every_switch_off()
    {
        using var game = new ScreensGame();
        DeviceServices.For(game.World).ApplicationVersion = "0.9.1";

        Assert.Equal("0.9.1 GS:0 CL:F SBB:F EL:F DB:F", game.Find<DebugInfo>().Line());
    }

    [Fact]
    public void The_remote_switch_console_shows_the_switches_and_writes_toggles_and_truncated_sliders()
    {
        // These remote values are in place from the start, so the console must open showing them:
        // the first as a toggle that is on, the second as a number its slider cannot reach.
        using var game = new ScreensGame(remote: [new("B_FAIL_RV", "true"), new("I_GAME_SENSETIVE", "7")]);
        var console = game.Find<ABConsole>();
        Assert.True(console.abButton!.SceneObject.ActiveSelf);
        ShowConsoleButtons(game);

        console.abButton.Click();

        Assert.True(console.content!.ActiveSelf);
        Assert.True(console.enableFailRW!.IsOn);
        Assert.False(console.enableSolloBossBattle!.IsOn);

        // A remote value past the slider's end stays until the slider moves.
        Assert.Equal(7, DVR.GAME_SENSETIVE);
        // 1.7 tells truncating from rounding, since it must store 1 and not 2; 2.2 gives 2 either
        // way.
        console.gameSensetive!.Value = 1.7f;
        console.environmentChange!.Value = 2.2f;
        console.enableSolloBossBattle.IsOn = true;
        Assert.Equal((1, 2, true), (DVR.GAME_SENSETIVE, DVR.ENVIRONMENT_CHANGE, DVR.ENABLE_SOLO_BOSS_BATTLE));
        Assert.Contains("ENABLE_SOLO_BOSS_BATTLE = True", GameConsole.Instance!.Lines);

        console.closeButton!.Click();
        Assert.False(console.content.ActiveSelf);
    }

    [Fact]
    public void With_the_interface_off_the_game_screen_and_the_console_buttons_are_invisible_and_let_touches_through_and_F3_brings_the_console_back()
    {
        using var game = new ScreensGame();
        var console = UAConsole.Instance!;
        var settings = game.Find<SettingsUI>();
        ShowConsoleButtons(game);
        game.Press(console.qaButton!);
        Assert.True(console.IsShown);
        Assert.True(console.userInterfaceToggle!.IsOn);

        console.userInterfaceToggle.IsOn = false;
        // Hidden first, so that IsShown staying false after the press on the console's button
        // below proves that the press did nothing.
        console.Hide();
        game.Press(settings.settings!);

        Assert.Equal(0f, console.mainCanvasGroup!.Alpha);
        Assert.False(settings.SettingsOpened);
        Assert.Equal(0f, console.qaButton!.SceneObject.GetComponentInParent<AlphaGroup>()!.Alpha);
        game.Press(console.qaButton);
        Assert.False(console.IsShown);

        // With the interface off, F3 shows the console itself. Without this way back a tester
        // could not reach the toggle that restores the interface, as its button no longer takes
        // touches.
        game.Game.Host.PressKey(Key.F3);
        game.Step();
        Assert.True(console.IsShown);
        console.userInterfaceToggle.IsOn = true;
        game.Press(settings.settings!);
        Assert.True(settings.SettingsOpened);
    }

    [Fact]
    public void F3_shows_and_hides_the_console_buttons()
    {
        using var game = new ScreensGame();
        var buttons = game.Find<TesterConsolesKey>().buttons!;
        Assert.False(buttons.ActiveSelf);

        game.Game.Host.PressKey(Key.F3);
        game.Step();
        Assert.True(buttons.ActiveSelf);

        // The same key hides the row again, so a test that wants the buttons up must press it an
        // odd number of times.
        game.Game.Host.PressKey(Key.F3);
        game.Step();
        Assert.False(buttons.ActiveSelf);
    }

    [Fact]
    public void Recolouring_the_armies_tints_their_shared_materials_and_switching_it_off_puts_their_look_back()
    {
        using var game = new ScreensGame();
        var console = UAConsole.Instance!;
        Assert.False(console.playerArmyColorSlider!.interactable);
        // Kept from before the recolouring, to check below that the very same texture comes back.
        var worn = Figure.PlayerMaterial.MainTexture;

        console.enablePlayerArmyColor!.IsOn = true;
        console.playerArmyColorSlider.Value = 0.5f;
        console.enableEnemyArmyColor!.IsOn = true;
        console.EnemyArmyColorSlider!.Value = 0f;

        Assert.True(UAConsole.IsChangedPlayerColor);
        Assert.True(console.playerArmyColorSlider.interactable);
        // The slider's value is the hue, with saturation 1 and brightness 0.45 fixed: 0.5 for the
        // player's army here, 0 for the rival's below.
        Assert.Equal(Color.FromHsv(0.5f, 1f, 0.45f), Figure.PlayerMaterial.GetColor(Material.BaseMaskColor, Color.White));
        Assert.Equal(Color.FromHsv(0f, 1f, 0.45f), Figure.RivalMaterial.GetColor(Material.BaseMaskColor, Color.White));
        Assert.Equal(Color.FromHsv(0.5f, 1f, 0.45f), console.playerArmyColorSliderHandle!.Color);

        console.enablePlayerArmyColor.IsOn = false;
        console.enableEnemyArmyColor.IsOn = false;

        Assert.False(UAConsole.IsChangedPlayerColor);
        // Without this, a texture that was null both before and after would pass the next check.
        Assert.NotNull(worn);
        Assert.Same(worn, Figure.PlayerMaterial.MainTexture);
        // The mask colour has to be gone from the materials, not merely set to a neutral one,
        // which HasColor can tell apart.
        Assert.False(Figure.PlayerMaterial.HasColor(Material.BaseMaskColor));
        Assert.False(Figure.RivalMaterial.HasColor(Material.BaseMaskColor));
    }

    [Fact]
    public void The_green_screen_switch_turns_the_environments_green_screen_on_and_off()
    {
        using var game = new ScreensGame();
        var console = UAConsole.Instance!;

        console.greenScreenToggle!.IsOn = true;
        Assert.True(EnvironmentChanger.Instance!.isGreenScreen);

        console.greenScreenToggle.IsOn = false;
        Assert.False(EnvironmentChanger.Instance.isGreenScreen);
    }

    [Fact]
    public void Unlock_all_owns_every_skin_in_the_shop()
    {
        using var game = new ScreensGame();
        var console = UAConsole.Instance!;
        console.Show();

        console.unlockAllInShopBtn!.Click();

        // Skins are numbered from 1, so the range runs from 1 up to and including SkinSlots.Count.
        Assert.All(Enumerable.Range(1, SkinSlots.Count), skin => Assert.True(SkinSlots.IsOwned(SLS.Data.Game, skin)));
    }

    [Fact]
    public void The_no_ads_switch_stops_rewarded_videos()
    {
        using var game = new ScreensGame();
        var console = UAConsole.Instance!;

        var rewarded = false;

        console.noAdsToggle!.IsOn = true;
        AdController.Instance!.ShowRewardedVideo(() => rewarded = true, "GetGoldReward");
        // Gives a late reward thirty frames to arrive. The switch must withhold the reward along
        // with the video, not grant it for free.
        game.Step(30);

        Assert.True(UAConsole.NoAdsUA);
        Assert.False(rewarded);
    }

    [Fact]
    public void The_level_jump_stores_the_level_and_starts_the_game_afresh_at_it()
    {
        using var game = new ScreensGame();
        var console = game.Find<QAConsole>();
        // Starting afresh replaces the levels controller, so the old one is kept to tell the new
        // one from it.
        var firstLevels = LevelsController.Instance;
        ShowConsoleButtons(game);
        console._showQAConsoleButton!.Click();
        Assert.True(console._qaPanel!.ActiveSelf);
        console._levelInputField!.Value = "2";

        console._loadLevelButton!.Click();

        Assert.False(console._qaPanel.ActiveSelf);
        Assert.True(game.Game.Host.RunUntil(() => LevelsController.Instance != firstLevels && LevelsController.Instance!.curLevel == 2, 600));
        Assert.Equal(2, SLS.Data.Game.Level.Value);
        // Exactly one main scene may be loaded: the fresh start replaces the old scene and does
        // not stack a second on top.
        Assert.Single(game.World.Scenes.LoadedScenes, s => s.Name == "MainScene");
    }

    [Fact]
    public void The_level_jump_waits_for_no_level_while_one_is_loading()
    {
        using var game = new ScreensGame();
        var console = game.Find<QAConsole>();
        var firstLevels = LevelsController.Instance!;
        ShowConsoleButtons(game);
        console._showQAConsoleButton!.Click();
        console._levelInputField!.Value = "2";
        // No step follows before the click, so the reload is still under way when the jump is
        // asked for.
        firstLevels.ReloadLevel();

        console._loadLevelButton!.Click();

        // A jump that is accepted closes the panel; here it stays open, and neither the saved
        // level nor the controller changes.
        Assert.True(console._qaPanel!.ActiveSelf);
        Assert.Equal(1, SLS.Data.Game.Level.Value);
        Assert.Same(firstLevels, LevelsController.Instance);
    }

    [Fact]
    public void The_game_console_keeps_the_newest_lines_and_clears_them()
    {
        using var game = new ScreensGame();
        var console = GameConsole.Instance!;
        ShowConsoleButtons(game);
        console.m_OpenGameConsoleButton!.Click();
        for (var i = 0; i < GameConsole.MostLines + 5; i++)
        {
            console.Log($"line {i}");
        }

        Assert.Equal(GameConsole.MostLines, console.Lines.Count);
        Assert.Equal("line 5", console.Lines.First());
        Assert.EndsWith($"line {GameConsole.MostLines + 4}\n", console.m_LogText!.text, StringComparison.Ordinal);

        // Dragging down by three lines' height brings three older lines into view.
        var scroll = console.m_ScrollRect!;
        // One line's height is the view's height shared among its visible lines. Three of them
        // move the bottom line from MostLines + 4 back to MostLines + 1.
        var perLine = scroll.GetComponent<UiRect>()!.ScreenRect.Height / scroll.visibleLines;
        ((IDragReceiver)scroll).Drag(new UiPointerEvent(default, new System.Numerics.Vector2(0f, 3f * perLine), default));
        Assert.EndsWith($"line {GameConsole.MostLines + 1}\n", console.m_LogText.text, StringComparison.Ordinal);

        console.m_ClearLogsButton!.Click();
        Assert.Empty(console.Lines);
    }

    [Fact]
    public void A_console_slider_is_dragged_by_its_handle_where_it_stands_out_of_the_track()
    {
        using var game = new ScreensGame();
        var console = game.Find<ABConsole>();
        ShowConsoleButtons(game);
        console.abButton!.Click();
        var slider = console.gameSensetive!;
        slider.Value = slider.minValue;
        // Lets a frame pass after the value is set, before the handle's place on the screen is
        // read.
        game.Step();
        var track = slider.GetComponent<UiRect>()!.ScreenRect;
        var handle = slider.handleRect!.ScreenRect;
        // If the handle lay within the track, the drag below would start on the track and show
        // nothing about the handle.
        Assert.True(handle.Y < track.Y, "the handle does not stand out of the track");

        // Taken just above the track, on the handle, and pulled to the track's far end.
        var from = new System.Numerics.Vector2(handle.X + (handle.Width / 2f), handle.Y + 2f);
        game.Game.Host.Drag(from, new System.Numerics.Vector2(track.X + track.Width, from.Y), frames: 10);
        game.Step(2);

        Assert.Equal(slider.maxValue, slider.Value, 2);
    }

    /// <summary>
    /// F3 toggles the row, so call this once in a test: a second call would hide the buttons again.
    /// </summary>
    private static void ShowConsoleButtons(ScreensGame game)
    {
        game.Game.Host.PressKey(Key.F3);
        game.Step();
    }
}
