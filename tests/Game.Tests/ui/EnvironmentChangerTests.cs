/*
 * Checks how the sky, fog and water change as levels are won. EnvironmentGame starts a full game
 * with a chosen remote cadence and saved index and counter, and offers short reads of the current
 * look and saved values. Each win raises the saved counter; when it reaches the cadence, the
 * counter returns to 0 and the index moves on, and the new look appears at the next level load.
 * Bonus levels, the green screen and quality levels alter what is shown without moving the saved
 * index.
 */
using CrowdForge.Game.Tests.Support;
using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;
using Tolvane;
using Tolvane.Content;

namespace CrowdForge.Game.Tests.ui;

/// <summary>The game on trivial levels with the environment changer, a remote cadence and a saved environment as each test sets them.</summary>
internal sealed class EnvironmentGame : IDisposable
{
    private readonly TestLevels levels = new(12);

    /// <summary>
    /// Passing null leaves the switch out of the remote values altogether, which differs from
    /// sending 0.
    /// </summary>
    public EnvironmentGame(long? cadenceSwitch = 1, int savedIndex = 0, int savedCounter = 0)
    {
        var remote = cadenceSwitch is { } value ? new[] { new KeyValuePair<string, string>("I_ENVIRONMENT_CHANGE", value.ToString(System.Globalization.CultureInfo.InvariantCulture)) } : [];
        // The saved state goes in as JSON before the game starts, so the first level already loads
        // with the chosen environment and count.
        var saved = "{\"Game\":{\"ChangeEnvironmentCounter\":{\"Value\":" + savedCounter + "},\"curEnvironmentIndex\":{\"Value\":" + savedIndex + "}," + meta.RewardFlow.BoardWindowsSeen + "}}";
        Game = new GameHost(levels.Folder, remote, saved, rewardedVideo: Tolvane.Publisher.RewardedVideoOutcome.None);

        // The bot's hand takes each win's plain reward, so the game moves on through the screens between levels.
        AutoplayRewards.Attach();
        // The constructor returns with a level loaded, so tests can read the sky and water at
        // once.
        Game.StepUntilLevelLoaded();
    }

    public GameHost Game { get; }

    public EnvironmentChanger Changer => EnvironmentChanger.Instance!;

    public RenderSettings Settings => RenderWorld.Of(Game.World).Settings;

    public string Sky => Settings.Skybox!.Name;

    public string Water => Changer.water!.material!.Name;

    /// <summary>
    /// Read from the saved data and not from the changer, so it is the raw stored number, which may
    /// lie outside the list.
    /// </summary>
    public int Index => SLS.Data.Game.curEnvironmentIndex.Value;

    public int Counter => SLS.Data.Game.ChangeEnvironmentCounter.Value;

    /// <summary>Wins the level being played and waits for the next one to load, through the win screen and the daily mission.</summary>
    public void Win(int times = 1)
    {
        for (var i = 0; i < times; i++)
        {
            MainController.Instance!.WinLevel();
            Game.StepUntilLevelLoaded();
        }
    }

    public void Dispose()
    {
        // The game goes first because it was started on the folder that the levels own.
        Game.Dispose();
        levels.Dispose();
    }
}

public sealed class EnvironmentChangerTests
{
    /// <summary>
    /// The value 7 gets the same cadence as 2, and a missing switch acts like 0.
    /// </summary>
    public static TheoryData<long?, int> Cadences => new()
    {
        { 0L, EnvironmentChanger.NeverChange },
        { 1L, 6 },
        { 2L, 10 },
        { 7L, 10 },
        { null, EnvironmentChanger.NeverChange },
    };

    [Theory]
    [MemberData(nameof(Cadences))]
    public void The_remote_switch_sets_the_levels_per_environment(long? remote, int expected)
    {
        using var game = new EnvironmentGame(remote);

        Assert.Equal(expected, game.Changer.ChangeEveryLevels);
    }

    [Fact]
    public void Six_wins_every_six_levels_move_to_the_next_environment_which_shows_from_the_next_load()
    {
        using var game = new EnvironmentGame(cadenceSwitch: 1);
        Assert.Equal("Day sky", game.Sky);
        var progress = new List<(int, int)>();
        game.Changer.OnChangeEnvironment.Add(progress.Add);

        game.Win(5);
        Assert.Equal((0, 5), (game.Index, game.Counter));
        Assert.Equal("Day sky", game.Sky);

        var skyAtTheWin = "";
        // Samples the sky while the win is being announced, to show that the old look stays until
        // the next load although the index moves with this win.
        MainController.Instance!.OnWin.Add(() => skyAtTheWin = game.Sky);
        game.Win();

        Assert.Equal("Day sky", skyAtTheWin);
        Assert.Equal((1, 0), (game.Index, game.Counter));
        Assert.Equal("Sunset sky", game.Sky);
        Assert.Equal(EnvironmentLooks.Environments[1].Fog, game.Settings.FogColor);
        Assert.Equal("Sunset sea", game.Water);
        // Each report holds the count and the cadence; the sixth win reports 0 and not 6, because
        // the counter has already started again.
        Assert.Equal([(1, 6), (2, 6), (3, 6), (4, 6), (5, 6), (0, 6)], progress);
    }

    [Fact]
    public void After_the_last_environment_the_index_wraps_to_the_first()
    {
        var last = EnvironmentLooks.Environments.Length - 1;
        // One win short of the cadence of 6, so a single win moves past the last environment.
        using var game = new EnvironmentGame(cadenceSwitch: 1, savedIndex: last, savedCounter: 5);
        Assert.Equal("Twilight sky", game.Sky);

        game.Win();

        Assert.Equal((0, 0), (game.Index, game.Counter));
        Assert.Equal("Day sky", game.Sky);
    }

    [Theory]
    [InlineData(7, 2)]
    [InlineData(-3, 2)]
    [InlineData(1000, 0)]
    public void A_saved_index_past_the_list_shows_the_environment_it_wraps_to_and_keeps_counting(int saved, int shown)
    {
        using var game = new EnvironmentGame(cadenceSwitch: 1, savedIndex: saved, savedCounter: 4);
        Assert.Equal(EnvironmentLooks.Environments[shown].Name + " sky", game.Sky);

        game.Win();
        Assert.Equal(5, game.Counter);
        game.Win();

        // The step is taken from the wrapped index, so a saved 7 becomes 3 and not 8.
        Assert.Equal((shown + 1, 0), (game.Index, game.Counter));
    }

    [Fact]
    public void With_the_switch_off_the_counter_climbs_on_and_the_environment_stays()
    {
        using var game = new EnvironmentGame(cadenceSwitch: 0);

        game.Win(7);

        Assert.Equal((0, 7), (game.Index, game.Counter));
        Assert.Equal("Day sky", game.Sky);
    }

    [Fact]
    public void A_cadence_of_none_neither_divides_by_zero_nor_moves_on_and_keeps_the_count()
    {
        using var game = new EnvironmentGame(cadenceSwitch: 7);
        // Sets the cadence field by its name, replacing the 10 that switch 7 gives, because no
        // remote value leads to a cadence of 0.
        TuningFields.Find(typeof(EnvironmentChanger), "changeEveryLevels")!.SetValue(game.Changer, 0);

        game.Win(3);

        Assert.Equal((0, 3), (game.Index, game.Counter));
    }

    [Fact]
    public void A_counter_put_back_to_zero_is_no_win()
    {
        using var game = new EnvironmentGame(cadenceSwitch: 1, savedCounter: 3);

        // Zero is a multiple of any cadence, so a rule that looked at the remainder alone would
        // move on here.
        SLS.Data.Game.ChangeEnvironmentCounter.Value = 0;

        Assert.Equal(0, game.Index);
    }

    [Fact]
    public void A_single_environment_starts_its_cycle_again_without_losing_the_count()
    {
        using var game = new EnvironmentGame(cadenceSwitch: 1, savedCounter: 4);
        var changer = game.Changer;
        // The four lists are read by the same index, so they are cut together to keep their
        // lengths equal.
        changer.skyBoxMaterials = changer.skyBoxMaterials[..1];
        changer.animatedWaterMaterials = changer.animatedWaterMaterials[..1];
        changer.lowWaterMaterials = changer.lowWaterMaterials[..1];
        changer.fogColor = changer.fogColor[..1];

        game.Win();
        Assert.Equal((0, 5), (game.Index, game.Counter));
        // From 5, the first win completes the cycle and wraps index 0 back to itself, and the
        // second counts 1.
        game.Win(2);

        Assert.Equal((0, 1), (game.Index, game.Counter));
        Assert.Equal("Day sky", game.Sky);
    }

    [Fact]
    public void A_bonus_level_borrows_a_bonus_look_and_the_next_level_shows_the_saved_one_again()
    {
        using var game = new EnvironmentGame(cadenceSwitch: 1, savedIndex: 2);
        var bonusSkies = EnvironmentLooks.Bonus.Select(look => look.Name + " sky").ToArray();

        game.Changer.EnableBonusLevel();

        Assert.Contains(game.Sky, bonusSkies);
        // Any of the bonus looks may be picked, so the one shown is found by its sky, and the fog
        // and water must then belong to that same look.
        var look = EnvironmentLooks.Bonus.Single(l => l.Name + " sky" == game.Sky);
        Assert.Equal(look.Fog, game.Settings.FogColor);
        Assert.Equal(look.Name + " sea", game.Water);
        // The bonus look is borrowed for display, so the saved index must not move.
        Assert.Equal(2, game.Index);

        game.Win();
        Assert.Equal("Lagoon sky", game.Sky);
    }

    [Fact]
    public void The_green_screen_stays_over_level_loads_and_quality_changes_until_switched_off()
    {
        using var game = new EnvironmentGame(cadenceSwitch: 1, savedIndex: 3);

        game.Changer.SetGreenScreen(true);
        Assert.Equal(("Green screen sky", "Green screen water", false), (game.Sky, game.Water, game.Settings.Fog));

        // A level load, a quality change and a bonus level each apply a look of their own, and
        // none may show through the green screen.
        game.Win();
        MainController.Instance!.PerfomanceOptimizator!.SetLowQuality();
        game.Changer.EnableBonusLevel();
        Assert.Equal(("Green screen sky", "Green screen water", false), (game.Sky, game.Water, game.Settings.Fog));

        game.Changer.SetGreenScreen(false);
        // Switching off brings back the saved environment in its present state: index 3 is the
        // arctic one, and its still water reflects the low quality set in the meantime.
        Assert.Equal(("Arctic sky", "Arctic still sea", true), (game.Sky, game.Water, game.Settings.Fog));
    }

    [Fact]
    public void Each_quality_applies_the_environment_again_with_the_water_it_can_afford()
    {
        using var game = new EnvironmentGame(cadenceSwitch: 1, savedIndex: 1);
        var optimizer = MainController.Instance!.PerfomanceOptimizator!;
        // Clearing the material first proves that the medium setting applies the water again,
        // since the old one would otherwise pass the check.
        game.Changer.water!.material = null;

        optimizer.SetMediumQuality();
        Assert.Equal("Sunset sea", game.Water);

        string? waterWhenAnnounced = null;
        // The handler reads the water during the announcement, so listeners can rely on the new
        // material being in place by then.
        optimizer.OnSetLowQuality.Add(() => waterWhenAnnounced = game.Water);
        optimizer.SetLowQuality();

        Assert.Equal("Sunset still sea", waterWhenAnnounced);
        Assert.Equal("Sunset still sea", game.Water);
        Assert.Equal("Sunset sky", game.Sky);
    }

    [Fact]
    public void Once_a_win_screen_is_on_the_director_it_alone_counts_the_win()
    {
        using var game = new EnvironmentGame(cadenceSwitch: 1);
        UIController.Instance!.m_WinUI = new SceneObject("Win screen").AddComponent<EmptyScreen>();

        // Called directly and not through Win, which would wait for a next level that this empty
        // screen does nothing to bring on.
        MainController.Instance!.WinLevel();

        Assert.Equal(0, game.Counter);
    }

    /// <summary>
    /// Has no behaviour at all, so nothing counts the win and the counter staying at 0 shows that
    /// the changer left it to the screen.
    /// </summary>
    private sealed class EmptyScreen : UIBehaviour
    {
    }
}
