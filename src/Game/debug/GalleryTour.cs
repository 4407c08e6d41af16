using System.Collections;
using System.Numerics;
using CrowdForge.Runtime;
using CrowdForge.Runtime.Platform;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.UI;
using Tolvane.Content.Units;
using Tolvane.Publisher;

namespace Tolvane;

/// <summary>
/// Testers' tour of every screen: it brings each screen, card and heads-up state up in turn with
/// believable content, lets it settle, and has the window save a picture of it beside a layout
/// file of the interface as drawn (<see cref="GalleryLayout"/>). A state that does not come up
/// within its bound is named on standard error and left out. When done it asks the world to quit.
/// </summary>
public sealed class GalleryTour : Component
{
    /// <summary>Balances a player meets: a first coin, a few levels in, long play.</summary>
    public static readonly int[] Balances = [7, 420, 250_000];

    /// <summary>Game seconds a state is given to settle before its picture.</summary>
    public float settleSeconds = 0.8f;

    /// <summary>Game seconds a state is given to come up at all.</summary>
    public float upSeconds = 8f;

    private readonly List<string> taken = [];
    private string folder = "";
    private string prefix = "";

    /// <summary>The states pictured so far, by file name without the extension.</summary>
    public IReadOnlyList<string> Taken => taken;

    /// <summary>The saved game the tour starts from: a few levels in, every tier on the board, the board's first windows seen.</summary>
    public static string StartingDocument()
    {
        var slots = Enumerable.Range(0, 9).Select(i => i < UnitCatalogue.Tiers ? i : SlotData.Empty);
        return "{\"Game\":{\"Level\":{\"Value\":3},\"Coins\":{\"Value\":7},\"Tier\":{\"Value\":" + (UnitCatalogue.Tiers - 1) + "},"
            + "\"MergeTutorialFirsPartPassed\":{\"Value\":true},\"MergeTutorialPassed\":{\"Value\":true},"
            + "\"FreeUnitReceived\":{\"Value\":true},\"OfferShowedLevel\":{\"Value\":100000},"
            + "\"Slots\":[" + string.Join(",", slots.Select(t => $"{{\"Tier\":{t}}}")) + "]}}";
    }

    /// <summary>Adds the tour to the main scene; pictures go to <paramref name="folder"/> named from <paramref name="prefix"/> and the state.</summary>
    public static GalleryTour Attach(string folder, string prefix)
    {
        var tour = new SceneObject("GalleryTour").AddComponent<GalleryTour>();
        tour.folder = folder;
        tour.prefix = prefix;
        return tour;
    }

    protected override void Started() => StartRoutine(Tour());

    private IEnumerator Tour()
    {
        yield return Until(() => StartCells.Instance is { IsOpen: true } && UIController.Instance?.LevelUI is { IsShown: true });
        var game = SLS.Data.Game;

        if (World.FindFirst<LoadingScreenUI>() is { } curtain)
        {
            curtain.FadeIn();
            yield return Shot("loading", settle: 0.7f);
            curtain.FadeOut();
            yield return Until(() => curtain.IsClear);
        }

        foreach (var coins in Balances)
        {
            game.Coins.Value = coins;
            yield return Shot($"board-coins-{coins}");
        }

        var card = World.FindFirst<UnlockUnitUI>(includeInactive: true);
        var tiers = card?.m_PlayerUnitTiersTemplates.Length ?? 0;
        for (var tier = 0; tier < tiers; tier++)
        {
            game.Tier.Value = tier;
            yield return Shot($"new-unit-tier-{tier + 1}", () => card!.IsShown);
            card!.CloseButton?.onClick.Raise();
            yield return Frames(10);
        }

        if (MainController.Instance?.Offers is { } offers)
        {
            game.OfferShowedLevel.Value = 0;
            offers.CheckOffer();
            yield return Shot("offer", () => offers.IsShown);
            offers.closeBtn?.onClick.Raise();
            yield return Frames(10);
        }

        var shop = World.FindFirst<ShopControllerUI>(includeInactive: true);
        if (shop is not null)
        {
            shop.Show();
            yield return Shot("shop-locked");
            game.Coins.Value = Balances[^1];
            shop.BuySkin();
            yield return Shot("shop-skin-reveal", () => shop.RevealedSkin > 0, settle: 0.5f);
            shop.CloseReveal();
            for (var skin = 1; skin <= SkinSlots.Count; skin++)
            {
                SkinSlots.Cell(game, skin).Value = SkinSlots.IsVip(skin) ? SkinSlots.VipVideos : 1;
                shop.SelectSkin(skin);
                yield return Shot($"shop-skin-{skin}");
            }

            game.Coins.Value = Balances[^1];
            yield return Shot("shop-rich");
            shop.SelectSkin(1);
            shop.Hide();
            yield return Frames(20);
        }

        var settings = UIController.Instance?.LevelUI?.SettingsUI;
        if (settings is not null)
        {
            settings.OnClickOnSettings();
            yield return Shot("settings-open");
            settings.OnClickOnSettings();
            yield return Frames(20);
        }

        yield return Consoles();

        if (RateUs.Instance is { } rateUs)
        {
            // The window waits for level ten; the tour plays level three.
            var least = rateUs.minLevelToShow;
            rateUs.minLevelToShow = 0;
            rateUs.Show();
            yield return Shot("rate-us", () => rateUs.IsShowing);
            rateUs.Close();
            rateUs.minLevelToShow = least;
            yield return Frames(20);
        }

        if (World.FindFirst<DailyBonus>(includeInactive: true) is { } bonus)
        {
            bonus.ShowBonusWindow();
            yield return Shot("calendar-bonus");
            bonus.content?.SceneObject.SetActive(false);
            yield return Frames(10);
        }

        if (World.FindFirst<EveryDayBonusController>(includeInactive: true) is { contentAllRewardPanel: { } streak } streakController)
        {
            streak.SetActive(true);
            yield return Shot("login-streak");
            streakController.Collect();
            yield return Shot("login-streak-collected", () => streakController.dailyRewardPanel is { ActiveSelf: true });
            streakController.Take();
            yield return Frames(10);
        }

        if (World.FindFirst<NoInternetUI>(includeInactive: true) is { } offline)
        {
            offline.Show();
            yield return Shot("no-internet");
            offline.Hide();
            yield return Frames(10);
        }

        if (World.FindFirst<RewardedVideoPlayer>(includeInactive: true) is { } videos)
        {
            Brasko.Instance.ShowRewardedVideoAd();
            yield return Shot("video-playing", () => videos.Screen?.IsOpen == true);
            yield return Until(() => videos.Screen?.CloseButton is not null);
            yield return Shot("video-rewarded");
            videos.Screen?.Close();
            yield return Frames(20);
        }

        game.Keys.Value = Math.Max(game.Keys.Value, ChestControllerUI.KeysPerOpening);
        if (ChestControllerUI.Instance is { } room)
        {
            // Left by its own way out, so the room is free for the opening the next win brings.
            room.Open(onClosed: () => { });
            yield return Shot("chest-room", () => room.IsOpen && room.canvasGroup is not { Alpha: < 1f });
            foreach (var chest in room.items.Where((_, i) => i % 4 == 0).Take(ChestControllerUI.KeysPerOpening))
            {
                chest.chessImage?.onClick.Raise();
            }

            yield return Shot("chest-room-opened", () => room.noThanks is { SceneObject.ActiveSelf: true } || room.nextButton is { SceneObject.ActiveSelf: true }, settle: ChestItem.OpeningSeconds + 0.3f);
            room.Skip();
            yield return Frames(30);
        }

        // The run: the board's start, then the first touch.
        StartCells.Instance?.startButton?.onClick.Raise();
        yield return Frames(30);
        yield return TouchScreen();
        yield return Seconds(2.5f);
        foreach (var coins in Balances)
        {
            game.Coins.Value = coins;
            yield return Shot($"hud-run-coins-{coins}", settle: 0.1f);
        }

        if (World.FindFirst<PauseMenu>(includeInactive: true) is { } pause)
        {
            pause.Open();
            yield return Shot("pause-menu", () => pause.IsOpen, settle: 0.3f);
            pause.ShowSettings();
            yield return Shot("pause-settings", () => pause.SettingsShown, settle: 0.3f);
            pause.BackToMenu();
            pause.Resume();
            yield return Frames(5);
        }

        MainController.Instance?.WinLevel();
        var win = World.FindFirst<WinUI>(includeInactive: true);
        // Counted up and its coins landed in the balance: a coin in flight is no part of the screen.
        yield return Until(() => win?.IsShown == true);
        yield return Seconds(3.8f);
        yield return Until(() => CoinSpawner.Instance is not { Unlanded: > 0 });
        yield return Shot("win", () => win?.IsShown == true, settle: 0.1f);
        if (win?.m_NoThanksButton is { } plain)
        {
            plain.onClick.Raise();
        }

        var mission = World.FindFirst<DailyMission>(includeInactive: true);

        // Faded in and filled, before it moves on to the next level by itself.
        yield return Shot("daily-mission", () => mission?.canvasGroup is { Alpha: >= 1f, SceneObject.ActiveSelf: true }, settle: 0.6f);

        // The next level's run, lost at its start: a unit the crowd picks up on its way would take the screen away again.
        yield return Until(() => StartCells.Instance is { IsOpen: true });
        yield return Frames(30);
        StartCells.Instance?.startButton?.onClick.Raise();
        yield return Frames(30);
        yield return TouchScreen();
        MainController.Instance?.GameOver();
        var lose = World.FindFirst<LoseUI>(includeInactive: true);
        // Coins taken just before the fall are still flying to the counter; the picture waits for them to land.
        yield return Shot("lose", () => lose?.IsShown == true, settle: 2f);

        // The merge lesson, as a saved game that never merged meets it: the demonstration past
        // the first board level, and the call to buy a unit on it.
        game.MergeTutorialPassed.Value = false;
        game.MergeTutorialFirsPartPassed.Value = false;
        game.Coins.Value = Balances[^1];
        lose?.m_TryAgainBtn?.onClick.Raise();
        var lesson = World.FindFirst<MergeTutorial>(includeInactive: true);
        yield return Shot("merge-tutorial", () => lesson?.CloseButton is { SceneObject.ActiveInHierarchy: true }, settle: 0.3f);
        lesson?.CloseButton?.onClick.Raise();
        yield return Frames(10);
        game.MergeTutorialFirsPartPassed.Value = false;
        game.Level.Value = 2;
        LevelsController.Instance?.LoadLevel(game.Level.Value);
        yield return Shot("merge-tutorial-buy", () => StartCells.Instance is { IsOpen: true } && lesson?.m_Background is { SceneObject.ActiveInHierarchy: true }, settle: 1f);

        // The finales: the duel, switched on for this level, then the crowd's fight with the boss.
        var solo = DVR.ENABLE_SOLO_BOSS_BATTLE;
        DVR.ENABLE_SOLO_BOSS_BATTLE = true;
        lesson?.m_UpgradeUnitButton?.onClick.Raise();
        yield return Until(() => lesson?.CloseButton is { SceneObject.ActiveInHierarchy: true });
        lesson?.CloseButton?.onClick.Raise();

        // Learnt, so the lesson does not come back with the level and take the run's first touch.
        game.MergeTutorialPassed.Value = true;
        LevelsController.Instance?.ReloadLevel();
        yield return Frames(10);
        yield return RunIntoFinale();

        // The crowd lines up and merges into its champion, who walks to the boss, before the duel's screen.
        yield return Shot("duel", () => World.FindFirst<FinalBattleUI>(includeInactive: true)?.IsShown == true, settle: 0.5f, within: 30f);

        DVR.ENABLE_SOLO_BOSS_BATTLE = solo;
        LevelsController.Instance?.ReloadLevel();
        yield return Frames(10);
        yield return RunIntoFinale();
        yield return Shot("boss-fight", () => World.FindFirst<EndLine>()?.endLineCrossed == true, settle: 2f);

        World.RequestQuit();
    }

    /// <summary>Starts the run on the board, then puts the crowd a few steps short of the end line to run through it into the level's finale.</summary>
    private IEnumerator RunIntoFinale()
    {
        yield return Until(() => StartCells.Instance is { IsOpen: true });
        yield return Frames(30);
        StartCells.Instance?.startButton?.onClick.Raise();
        yield return Frames(30);
        yield return TouchScreen();
        yield return Frames(10);
        if (GroupManager.Instance is not { FolowTransform: { } follow } crowd || World.FindFirst<EndLine>() is not { } line)
        {
            yield break;
        }

        var shift = new Vector3(0f, 0f, line.Node.Position.Z - 4f - follow.Position.Z);
        follow.Position += shift;
        foreach (var unit in crowd.Characters)
        {
            unit.Node.Position += shift;
        }

        yield return Until(() => line.endLineCrossed);
    }

    /// <summary>The testers' consoles: the row of their buttons, then each console's panel in turn.</summary>
    private IEnumerator Consoles()
    {
        if (World.FindFirst<TesterConsolesKey>(includeInactive: true)?.buttons is not { } bar)
        {
            yield break;
        }

        bar.SetActive(true);
        yield return Shot("consoles");
        if (World.FindFirst<ABConsole>(includeInactive: true) is { } ab)
        {
            ab.Init();
            yield return Shot("console-ab", () => ab.content is { ActiveSelf: true });
            ab.Hide();
        }

        if (UAConsole.Instance is { } ua)
        {
            ua.Show();
            yield return Shot("console-ua", () => ua.content is { ActiveSelf: true });
            ua.Hide();
        }

        if (World.FindFirst<QAConsole>(includeInactive: true) is { _showQAConsoleButton: { } qa } console)
        {
            qa.onClick.Raise();
            yield return Shot("console-qa", () => console.IsOpen);
            qa.onClick.Raise();
        }

        if (World.FindFirst<GameConsole>(includeInactive: true) is { m_OpenGameConsoleButton: { } log } logConsole)
        {
            log.onClick.Raise();
            yield return Shot("console-log");
            logConsole.m_CloseGameConsoleButton?.onClick.Raise();
        }

        bar.SetActive(false);
        yield return Frames(10);
    }

    /// <summary>Waits for the state to be up, lets it settle, then writes its layout and asks for its picture.</summary>
    private IEnumerator Shot(string state, Func<bool>? up = null, float? settle = null, float? within = null)
    {
        var bound = World.Clock.RealTime + (within ?? upSeconds);
        while (up is not null && !up() && World.Clock.RealTime < bound)
        {
            yield return null;
        }

        if (up is not null && !up())
        {
            RuntimeLog.Warning($"gallery: {state} did not come up within {within ?? upSeconds} s; it is left out.");
            yield break;
        }

        yield return Seconds(settle ?? settleSeconds);
        var name = $"{prefix}-{state}";
        GalleryLayout.Write(World, Path.Combine(folder, name + ".json"));
        DeviceServices.For(World).RequestedPicture = Path.Combine(folder, name + ".png");
        taken.Add(name);

        // The picture is taken as the next frame is drawn, before anything moves on.
        yield return null;
        yield return null;
    }

    private IEnumerator Until(Func<bool> condition)
    {
        var bound = World.Clock.RealTime + upSeconds;
        while (!condition() && World.Clock.RealTime < bound)
        {
            yield return null;
        }
    }

    private IEnumerator Seconds(float seconds)
    {
        var until = World.Clock.RealTime + seconds;
        while (World.Clock.RealTime < until)
        {
            yield return null;
        }
    }

    private static IEnumerator Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            yield return null;
        }
    }

    private IEnumerator TouchScreen()
    {
        var screen = World.Screen;
        World.Pointer.Press(new Vector2(screen.Width / 2f, screen.Height * 0.75f));
        yield return Frames(3);
        World.Pointer.Release();
    }
}
