/*
 * Plays bonus levels in a headless game and follows the coins through them. Picked-up coins go
 * into the stored total and the controller's count; when the run ends or is left they are taken
 * back out of the total, and only a reward paid after a win returns them. BonusGame prepares the
 * level files, starts the game and counts wins. Tests that need a run tap to start it, step frames
 * until a condition holds or a limit is passed, and then compare the totals.
 */
using System.Numerics;
using CrowdForge.Game.Tests.Support;
using CrowdForge.Runtime;
using Tolvane;

namespace CrowdForge.Game.Tests.finale;

public sealed class BonusLevelTests
{
    // Three coins of 10 on the starting unit's way to the end line at z = 20.
    private const string Track = """
        { "template": "Coin", "position": [0, 0, 4] },
        { "template": "Coin", "position": [0, 0, 7] },
        { "template": "Coin", "position": [0, 0, 10] },
        { "template": "PartySpot", "position": [0, 0, 27] },
        { "template": "BonusSpot", "position": [0, 0, 30] }
        """;

    private const int CoinsOnTheWay = 30;

    public enum Ending
    {
        Won,
        RestartedMidRun,
        Lost,
        NextLevelBeforeTheReward,
    }

    [Theory]
    [InlineData(Ending.Won, CoinsOnTheWay, CoinsOnTheWay, 0)]
    [InlineData(Ending.RestartedMidRun, 0, 0, 0)]
    [InlineData(Ending.Lost, 0, 0, 0)]
    [InlineData(Ending.NextLevelBeforeTheReward, 0, 0, CoinsOnTheWay)] // the count waits for the win screen
    public void The_run_s_coins_leave_the_stored_total_once_and_come_back_only_as_a_won_level_s_reward(Ending ending, int storedAtEnd, int paid, int countedAtEnd)
    {
        // Without the autoplay hand nothing takes the reward from the win screen, so the level can
        // be left while the count still stands at 30.
        using var game = new BonusGame(playerGoesOn: ending != Ending.NextLevelBeforeTheReward);
        var bonus = game.Controller;
        var takenBack = new List<int>();
        var paidOut = new List<int>();
        bonus.OnCoinsTakenBack.Add(takenBack.Add);
        bonus.OnRewardPaid.Add(paidOut.Add);

        game.Tap();
        Assert.True(game.Host.RunUntil(() => BonusLevelController.CollectedCoins == CoinsOnTheWay, 600), "the coins were not picked up");
        // The pickups are in the stored total during the run, so a zero at the end shows that they
        // were taken back.
        Assert.Equal(CoinsOnTheWay, game.StoredCoins);
        // Won has no case of its own: the run goes on to the end line and the autoplay hand takes
        // the reward.
        switch (ending)
        {
            case Ending.RestartedMidRun:
                game.Levels.ReloadLevel();
                break;
            case Ending.Lost:
                GroupManager.Instance!.Characters[0].Die(true);
                break;
            case Ending.NextLevelBeforeTheReward:
                Assert.True(game.Host.RunUntil(() => game.Wins == 1, 600), "the end line was not reached");
                game.Levels.NextLevel();
                break;
        }

        game.StepUntilLevelLoaded();
        game.Step(60);

        Assert.Equal([CoinsOnTheWay], takenBack);
        // An unpaid run must raise no reward event at all; an event with 0 would fail too.
        Assert.Equal(paid == 0 ? [] : [paid], paidOut);
        Assert.Equal(storedAtEnd, game.StoredCoins);
        Assert.Equal(countedAtEnd, BonusLevelController.CollectedCoins);
        Assert.Equal(ending is Ending.Won or Ending.NextLevelBeforeTheReward ? 1 : 0, game.Wins);
    }

    [Fact]
    public void A_controller_kept_from_a_bonus_level_that_is_gone_counts_as_no_bonus_level_and_pays_nothing()
    {
        using var game = new BonusGame(playerGoesOn: false);
        var kept = game.Controller;
        Assert.Same(kept, BonusLevelController.InPlay(game.World));
        game.Tap();
        Assert.True(game.Host.RunUntil(() => game.Wins == 1, 600), "the end line was not reached");

        game.Levels.NextLevel();
        game.StepUntilLevelLoaded();

        // IsType accepts this exact type and no derived one, which shows that the normal level's
        // controller is in charge.
        Assert.IsType<LevelBase>(Assert.Single(game.World.FindAll<LevelBase>()));
        Assert.False(kept.IsInPlay);
        Assert.Null(BonusLevelController.InPlay(game.World));
        // The won run's reward was not claimed before the level changed, so the kept controller
        // could still have 30 coins to pay. It must return 0 and leave the total alone.
        Assert.Equal(0, kept.PayReward());
        Assert.Equal(0, game.StoredCoins);
    }

    [Fact]
    public void At_the_end_line_the_crowd_dances_at_the_party_the_camera_turns_to_the_bonus_spot_and_the_reward_is_paid_once()
    {
        using var game = new BonusGame(playerGoesOn: false);
        game.Tap();
        Assert.True(game.Host.RunUntil(() => game.Wins == 1, 600), "the end line was not reached");
        game.Step();

        var spot = game.World.FindFirst<BonusSpot>()!;
        Assert.Same(spot.Node, CameraController.Instance!.CurrentCameraPoint!.target);
        Assert.Equal(PointOfView.Boss, CameraController.Instance.CurrentCameraPoint.pointOfView);
        Assert.True(GroupManager.Instance!.Characters[0].AnimationController!.animator!.IsInState("Flex"));
        // The first call pays 30 and leaves nothing to pay, so the second gives 0. The total ends
        // at 30, not 60, because the pickups had been taken out before the reward came in.
        Assert.Equal(CoinsOnTheWay, game.Controller.PayReward());
        Assert.Equal(0, game.Controller.PayReward());
        Assert.Equal(CoinsOnTheWay, game.StoredCoins);
    }

    [Fact]
    public void A_party_with_no_dance_places_still_dances_and_the_level_is_won_once()
    {
        // Replace looks for the entry exactly as Track spells it, and a difference of one space
        // would leave the track unchanged. With zero rejection samples the generator yields no
        // points, so the party has no places to send units to.
        using var game = new BonusGame(playerGoesOn: false, track: Track.Replace(
            """{ "template": "PartySpot", "position": [0, 0, 27] }""",
            """{ "template": "PartySpot", "position": [0, 0, 27], "fields": { "PoissonPointsGenerator": { "rejectionSamples": 0 } } }""",
            StringComparison.Ordinal));
        game.Tap();
        Assert.True(game.Host.RunUntil(() => game.Wins == 1, 600), "the end line was not reached");
        game.Step(60);

        Assert.Empty(game.World.FindFirst<PoissonPointsGenerator>()!.Points);
        Assert.Equal(1, game.Wins);
        Assert.True(GroupManager.Instance!.Characters[0].AnimationController!.animator!.IsInState("Flex"));
    }

    [Fact]
    public void A_moment_after_it_starts_the_bonus_level_shows_a_bonus_sky()
    {
        using var game = new BonusGame(playerGoesOn: false);
        var bonusSkies = Tolvane.Content.EnvironmentLooks.Bonus.Select(look => look.Name + " sky").ToArray();
        // A function, since the sky must be read anew on each frame and again for the failure
        // message.
        var sky = () => CrowdForge.Runtime.Rendering.RenderWorld.Of(game.World).Settings.Skybox!.Name;

        Assert.True(game.Host.RunUntil(() => bonusSkies.Contains(sky()), 60), $"the sky stayed {sky()}");
    }

    [Fact]
    public void The_bonus_spot_makes_its_chest_facing_the_crowd()
    {
        using var game = new BonusGame(playerGoesOn: false);
        var spot = game.World.FindFirst<BonusSpot>()!;
        BonusChest? made = null;
        spot.OnSpawned.Add(chest => made = chest);

        spot.Spawn();
        game.Step();

        Assert.NotNull(made);
        Assert.Equal(spot.Node.Position, made.Node.Position);
        // The crowd comes along +Z, so the chest must look along -Z; a dot product over 0.99
        // allows about 8 degrees of error.
        Assert.True(Vector3.Dot(made.Node.Forward, -Vector3.UnitZ) > 0.99f);
        Assert.Equal(Tolvane.Content.Units.ChestTemplate.Health, made.Life);
    }

    /// <summary>A bonus level with three coins on the way, followed by a normal level.</summary>
    private sealed class BonusGame : IDisposable
    {
        private readonly TrackLevels levels;
        private readonly GameHost game;
        private int wins;

        /// <param name="playerGoesOn">The bot's hand on the screens between levels takes the plain reward (no video is there) and retries a loss.</param>
        public BonusGame(bool playerGoesOn, string track = Track)
        {
            levels = new TrackLevels(trackObjects: track, controller: "BonusLevelController");
            var second = Path.Combine(levels.Folder, "Level02.json");
            // Turns the second level into a normal one, which has to happen before GameHost is
            // given the folder.
            File.WriteAllText(second, File.ReadAllText(second).Replace("BonusLevelController", "LevelBase", StringComparison.Ordinal));
            game = new GameHost(levels.Folder, rewardedVideo: Tolvane.Publisher.RewardedVideoOutcome.None);
            if (playerGoesOn)
            {
                AutoplayRewards.Attach();
            }

            game.StepUntilLevelLoaded();
            // The listener and the controller lookup wait for the loaded level. Controller is read
            // once, so after a level change it still refers to the first level's controller.
            MainController.Instance!.OnWin.Add(() => wins++);
            Controller = World.FindFirst<BonusLevelController>()!;
        }

        public BonusLevelController Controller { get; }

        public World World => game.World;

        public CrowdForge.Runtime.Hosts.HeadlessHost Host => game.Host;

        public LevelsController Levels => game.Levels;

        public int Wins => wins;

        public int StoredCoins => SLS.Data.Game.Coins.Value;

        public void Step(int frames = 1) => game.Step(frames);

        public int StepUntilLevelLoaded() => game.StepUntilLevelLoaded();

        public void Tap()
        {
            // A frame runs after the press and another after the release, so the game meets them
            // as two separate states.
            game.Host.Press(CrowdGame.Finger.X, CrowdGame.Finger.Y);
            Step();
            game.Host.Release();
            Step();
        }

        public void Dispose()
        {
            game.Dispose();
            levels.Dispose();
        }
    }
}
