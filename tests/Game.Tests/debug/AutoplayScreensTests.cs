using System.ComponentModel;
using CrowdForge.Game.Tests.board;
using CrowdForge.Game.Tests.meta;
using CrowdForge.Game.Tests.publisher;
using CrowdForge.Game.Tests.Support;
using CrowdForge.Game.Tests.ui;
using CrowdForge.Runtime.Platform;
using CrowdForge.Runtime.UI;
using Tolvane;
using Tolvane.Publisher;

namespace CrowdForge.Game.Tests.debug;

/// <summary>
/// Each bot against the screen it answers: the screen is up, the bot taps the right button, and
/// the screen goes. A tap the bot makes while someone else's finger is down on the glass does
/// nothing (it only lifts that finger); the bot taps again until the screen has gone.
/// </summary>
public sealed class AutoplayScreensTests
{
    private const int Empty = SlotData.Empty;

    // Somewhere on the screen with nothing of the screens under test on it.
    private const float BlankX = 8f;
    private const float BlankY = 8f;

    public static TheoryData<string, bool> Screens()
    {
        var cases = new TheoryData<string, bool>();
        foreach (var screen in new[] { "rate-us", "offer", "win", "daily mission", "lose", "chests", "new unit card", "video" })
        {
            cases.Add(screen, false);
            cases.Add(screen, true);
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_bot_taps_the_right_button_until_its_screen_is_gone(string screen, bool firstTapLost)
    {
        using var open = Open(screen);
        var host = open.Host.Host;
        Assert.True(open.Up(), $"the {screen} screen did not come up");
        var clicks = CountClicks(open);

        if (firstTapLost)
        {
            // A finger resting elsewhere on the glass: the bot's press adds nothing, its release lifts that finger.
            host.Press(BlankX, BlankY);
            host.Step();
            Assert.True(open.Host.World.Pointer.IsDown);
            Assert.True(host.RunUntil(() => !open.Host.World.Pointer.IsDown, 1200), "the bot never tapped");
            host.Step(2);
            Assert.Equal(0, clicks());
            Assert.True(open.Up(), "a lost tap closed the screen");
        }

        Assert.True(host.RunUntil(() => !open.Up(), 1800), $"the {screen} screen stayed up");
        Assert.True(open.AnsweredRight(), $"the bot left the {screen} screen the wrong way");
    }

    private static Func<int> CountClicks(ScreenUnderBot open)
    {
        var clicks = 0;
        foreach (var button in open.Host.World.FindAll<Button>(includeInactive: true))
        {
            button.onClick.Add(() => clicks++);
        }

        return () => clicks;
    }

    private static ScreenUnderBot Open(string screen) => screen switch
    {
        "rate-us" => RateUsWindow(),
        "offer" => UnitOffer(),
        "win" => WinScreen(),
        "daily mission" => DailyGift(),
        "lose" => LoseScreen(),
        "chests" => ChestRoom(),
        "new unit card" => NewUnitCard(),
        "video" => VideoScreen(),
        _ => throw new ArgumentOutOfRangeException(nameof(screen), screen, "no such screen"),
    };

    /// <summary>The window asks at level ten; "later" leaves it unrated and opens no store page.</summary>
    private static ScreenUnderBot RateUsWindow()
    {
        var game = new ScreensGame(savedDocument: "{\"Game\":{\"Level\":{\"Value\":10}}}");
        var opened = 0;
        DeviceServices.For(game.World).Links = new LinkOpener(_ => { opened++; throw new Win32Exception("no browser here"); }, LinkOpenerPlatform.Linux);
        game.Game.Levels.NextLevel();
        game.Game.StepUntilLevelLoaded();
        Assert.True(game.Game.Host.RunUntil(() => game.Find<LoadingScreenUI>().IsClear, 300));
        AutoplayRateUs.Attach();
        return new(game, game.Game, () => RateUs.Instance!.IsShowing, () => opened == 0 && !SLS.Data.Game.RateUsData.Showed.Value);
    }

    /// <summary>With videos to watch the unit is taken: the board gets a unit of the offered tier.</summary>
    private static ScreenUnderBot UnitOffer()
    {
        var game = new BoardGame(level: 3, slots: [0, 0, Empty, Empty, Empty, Empty, Empty, Empty, Empty], freeUnitReceived: true, extra: ",\"Tier\":{\"Value\":2}");
        var offers = MainController.Instance!.Offers!;
        AutoplayOffers.Attach();
        return new(game, game.Game, () => offers.IsShown, () => game.Records.Contains(3));
    }

    /// <summary>With videos to watch the win's reward is taken three times over.</summary>
    private static ScreenUnderBot WinScreen()
    {
        var game = new ScreensGame(savedDocument: "{\"Game\":{\"Level\":{\"Value\":2}," + RewardFlow.BoardWindowsSeen + "}}");
        var payments = game.RecordPayments();
        var win = game.Win();
        MainController.Instance!.WinLevel();
        game.Step();
        AutoplayRewards.Attach();
        return new(game, game.Game, () => win.IsShown, () => payments is [{ Video: true }]);
    }

    /// <summary>With videos to watch the fifth level's gift is taken.</summary>
    private static ScreenUnderBot DailyGift()
    {
        var game = new ScreensGame(savedDocument: "{\"Game\":{\"Level\":{\"Value\":5}," + RewardFlow.BoardWindowsSeen + "}}");
        var mission = game.Mission();
        var gifts = new List<DailyGift>();
        mission.OnGiftChosen.Add(gifts.Add);
        game.WinAndTakePlainReward();
        game.StepUntilMissionFilled();
        game.StepUntilReady(mission.dailyGiftButton!);
        AutoplayRewards.Attach();
        return new(game, game.Game, () => mission.canvasGroup!.SceneObject.ActiveSelf, () => gifts is [{ Taken: true }]);
    }

    /// <summary>The lost level is played again.</summary>
    private static ScreenUnderBot LoseScreen()
    {
        var game = new ScreensGame();
        var loads = game.RecordLoads();
        var lose = game.Lose();
        MainController.Instance!.GameOver();
        game.Step();
        AutoplayRewards.Attach();
        return new(game, game.Game, () => lose.IsShown, () => loads is [1]);
    }

    /// <summary>Every key is spent, and every refill the room offers asked for with a video and spent too, before the room is left.</summary>
    private static ScreenUnderBot ChestRoom()
    {
        var game = new ScreensGame("""{"Game":{"Keys":{"Value":3}}}""");
        game.Step(15);
        var room = ChestControllerUI.Instance!;
        room.Open();
        game.Step(15);
        AutoplayChests.Attach();
        return new(game, game.Game, () => room.IsOpen, () => SLS.Data.Game.Keys.Value == 0 && room.getKeyPressed == ChestControllerUI.additionlAttempts);
    }

    /// <summary>The card of a tier reached for the first time, over the merge board, is closed.</summary>
    private static ScreenUnderBot NewUnitCard()
    {
        var game = new BoardGame(slots: [0, 0, 1, 1, Empty, Empty, Empty, Empty, Empty], freeUnitReceived: true, extra: ",\"MergeTutorialPassed\":{\"Value\":true}");
        game.DragSlot(2, 3);
        var card = game.World.FindFirst<UnlockUnitUI>()!;
        AutoplayBoard.Attach();
        return new(game, game.Game, () => card.IsShown, () => card.m_SpawnedUnit is null or { IsDestroyed: true });
    }

    /// <summary>In the window the paid video's screen is closed after its reward, not skipped before it.</summary>
    private static ScreenUnderBot VideoScreen()
    {
        var game = new ScreensGame();
        game.Game.Publisher.PlaysVideosOnScreen = true;
        var player = game.World.FindFirst<RewardedVideoPlayer>()!;
        player.videoLength = 1f;
        var events = new VideoEventRecorder(game.Game.Publisher.Events);
        game.Game.Publisher.ShowRewardedVideoAd();
        game.Step();
        AutoplayVideo.Attach();
        return new(game, game.Game, () => player.Screen!.IsOpen, () => events.Names is ["started", "rewarded", "ended", "closed"], events);
    }

    /// <summary>A game with one screen up and the bot that answers it attached.</summary>
    private sealed class ScreenUnderBot(IDisposable game, GameHost host, Func<bool> up, Func<bool> answeredRight, IDisposable? listener = null) : IDisposable
    {
        public GameHost Host => host;

        public bool Up() => up();

        public bool AnsweredRight() => answeredRight();

        public void Dispose()
        {
            listener?.Dispose();
            game.Dispose();
        }
    }
}
