/*
 * Checks what a level does at its turning points: units crossing the end line, the confetti that
 * follows, a restart in the middle of a run and the end of the run timer. A test builds its own
 * CrowdGame, acts on it through taps, warped navigation agents or calls on the controllers, and
 * then steps frames so the game can react before anything is asserted. Event handlers are added
 * before the action they count. Nothing carries over between tests, because the game is disposed
 * when its method ends.
 */
using System.Numerics;
using CrowdForge.Game.Tests.Support;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.UI;
using Tolvane;

namespace CrowdForge.Game.Tests.core;

public sealed class LevelLogicTests
{
    /// <summary>
    /// The helper below finds confetti by this name among the scene roots, so it has to equal the
    /// name the bursts carry; otherwise the expected counts would come out as zero.
    /// </summary>
    private const string ConfettiName = "End line confetti";

    /// <summary>
    /// With the solo boss battle off, units that cross are marked with a CharacterRemover and a
    /// RagdollActivator, and the boss music starts once. With it on, none of that happens, yet the
    /// crossing is still told once and the crowd still stops.
    /// </summary>
    [Theory]
    [InlineData("false", true)]
    [InlineData("true", false)]
    public void Units_crossing_the_end_line_together_end_the_running_part_once(string soloBoss, bool marked)
    {
        using var game = new CrowdGame([new("B_ENABLE_SOLO_BOSS_BATTLE", soloBoss)]);
        game.Tap();
        var first = (MyCharacter)game.Crowd.Characters[0];
        var second = game.Join(1, game.Follow.Position + Vector3.UnitX);
        var third = game.Join(1, game.Follow.Position - Vector3.UnitX);
        game.Step();
        var crossings = 0;
        game.EndLine.OnEndLineCrossed.Add(() => crossings++);
        // This is a baseline: the later check subtracts it, so only music started by the crossing
        // counts.
        var music = game.CountStarted(AudioConstHolder.BossBattle);

        // Both agents are placed on the line before a single step, so the two crossings fall in
        // the same frame and must still raise the event once.
        first.NavigationAgent!.Warp(new Vector3(-1f, 0f, TrackLevels.EndLineZ));
        second.NavigationAgent!.Warp(new Vector3(1f, 0f, TrackLevels.EndLineZ));
        game.Step();
        Assert.Equal(1, crossings);
        Assert.False(game.Crowd.IsMoving);
        // The third unit arrives a frame later, when the line is already crossed. The event count
        // must stay at 1, but the latecomer has to be marked like the first two.
        third.NavigationAgent!.Warp(new Vector3(2f, 0f, TrackLevels.EndLineZ));
        game.Step();

        Assert.Equal(1, crossings);
        Assert.True(game.EndLine.endLineCrossed);
        Assert.Equal(marked ? 1 : 0, game.CountStarted(AudioConstHolder.BossBattle) - music);
        Assert.All([first, second, third], unit =>
        {
            Assert.Equal(marked, unit.SceneObject.GetComponent<CharacterRemover>() is not null);
            Assert.Equal(marked, unit.SceneObject.GetComponent<RagdollActivator>() is not null);
        });
    }

    [Fact]
    public void A_unit_that_crosses_the_line_twice_keeps_one_splat_and_one_ragdoll()
    {
        using var game = new CrowdGame();
        var unit = game.Crowd.Characters[0];

        unit.NavigationAgent!.Warp(new Vector3(0f, 0f, TrackLevels.EndLineZ));
        game.Step();
        // Moving back three units and forward again makes the unit enter the line a second time.
        // Assert.Single then fails on a doubled component as well as on none.
        unit.NavigationAgent.Warp(new Vector3(0f, 0f, TrackLevels.EndLineZ - 3f));
        game.Step();
        unit.NavigationAgent.Warp(new Vector3(0f, 0f, TrackLevels.EndLineZ));
        game.Step();

        Assert.Single(unit.SceneObject.GetComponents<CharacterRemover>());
        Assert.Single(unit.SceneObject.GetComponents<RagdollActivator>());
    }

    [Fact]
    public void The_first_crossing_bursts_seven_confetti_across_the_line_for_the_effect_s_duration()
    {
        using var game = new CrowdGame();
        var line = game.EndLine;
        var unit = game.Crowd.Characters[0];

        unit.NavigationAgent!.Warp(new Vector3(0f, 0f, TrackLevels.EndLineZ));
        game.Step();

        var bursts = Confetti(game);
        // Offsets are measured from the line's own x and sorted, so the order in which bursts are
        // made doesn't matter. From -6 to 6 in steps of 2 gives 12 / 2 + 1 = 7 bursts.
        Assert.Equal([-6f, -4f, -2f, 0f, 2f, 4f, 6f], bursts.Select(burst => line.Node.Position.X - burst.Node.Position.X).Order());
        Assert.All(bursts, burst => Assert.Equal(TrackLevels.EndLineZ, burst.Node.Position.Z));
        // At sixty frames a second the bursts must still be there after about 1.83 seconds and be
        // gone after about 2.17.
        game.Step(110);
        Assert.Equal(7, Confetti(game).Count);
        game.Step(20);
        Assert.Empty(Confetti(game));
    }

    /// <summary>
    /// Both ends count: -4 to 4 by 2 gives five bursts, and 0 to 0 gives one. The full int range
    /// shows the count held at 64. In the last row 2147483600 + 100 exceeds int.MaxValue, so a
    /// position that wrapped round to a negative number would lead to more than the one burst
    /// expected.
    /// </summary>
    [Theory]
    [InlineData(2, -4, 4, 5)]
    [InlineData(3, -6, 6, 5)]
    [InlineData(4, 0, 0, 1)]
    [InlineData(1, int.MinValue, int.MaxValue, 64)]
    [InlineData(100, 2147483600, int.MaxValue, 1)]
    public void The_confetti_spacing_and_reach_are_the_line_s_own(int step, int from, int to, int bursts)
    {
        using var game = new CrowdGame();
        var line = game.EndLine;
        (line.confettiStepX, line.xMin, line.xMax) = (step, from, to);

        game.Crowd.Characters[0].NavigationAgent!.Warp(new Vector3(0f, 0f, TrackLevels.EndLineZ));
        game.Step();

        Assert.Equal(bursts, Confetti(game).Count);
    }

    [Fact]
    public void Only_player_units_cross_the_end_line()
    {
        using var game = new CrowdGame();
        var crossings = 0;
        game.EndLine.OnEndLineCrossed.Add(() => crossings++);
        var rival = SceneObject.Instantiate(Utils.GetEnemyUnit(0), new Vector3(3f, 0f, 10f), Quaternion.Identity);
        game.Step();

        // The rival is put on the very line that a player unit triggers in one frame, and gets
        // three frames to do so.
        rival.NavigationAgent!.Warp(new Vector3(3f, 0f, TrackLevels.EndLineZ));
        game.Step(3);

        Assert.Equal(0, crossings);
        Assert.False(game.EndLine.endLineCrossed);
    }

    [Fact]
    public void A_restart_during_the_run_stops_and_idles_the_crowd_before_the_level_goes_and_the_new_level_waits_for_one_touch()
    {
        using var game = new CrowdGame();
        var starts = 0;
        MainController.Instance!.OnStart.Add(() => starts++);
        game.Tap();
        game.Join(1, game.Follow.Position + Vector3.UnitX);
        game.Step(30);
        var oldCrowd = game.Crowd;
        var seenAtReload = new List<string>();
        // The handler runs inside ReloadLevel, as the list is checked with no step in between. It
        // records the crowd as it is at that moment, with one "idle" for the starting unit and one
        // for the unit that joined.
        game.Game.Levels.OnLevelReload.Add(() =>
        {
            seenAtReload.Add(oldCrowd.IsMoving ? "moving" : "stopped");
            seenAtReload.AddRange(oldCrowd.Characters.Select(unit => unit.AnimationController!.animator!.IsTriggerSet("Idle") ? "idle" : "not idle"));
            seenAtReload.Add(AudioController.Instance!.stepSource!.IsPlaying ? "steps" : "quiet");
        });

        game.Game.Levels.ReloadLevel();
        Assert.Equal(["stopped", "idle", "idle", "quiet"], seenAtReload);
        var follow = oldCrowd.FolowTransform!.Position;
        // The old crowd outlives the call while the next level loads, and its follow point must
        // not creep on during those frames.
        game.Step(10);
        Assert.Equal(follow, oldCrowd.FolowTransform!.Position);
        game.Game.StepUntilLevelLoaded();
        Assert.True(oldCrowd.SceneObject.IsDestroyed);
        Assert.Equal(1, starts);

        // The first tap starts the new run and the second must not: starts goes from 1 to 2, not
        // 3.
        game.Tap();
        game.Tap();

        Assert.Equal(2, starts);
        Assert.NotSame(oldCrowd, game.Crowd);
        Assert.True(game.Crowd.IsMoving);
    }

    public static TheoryData<string> RunEnds => ["win", "loss", "reload"];

    [Theory]
    [MemberData(nameof(RunEnds))]
    public void The_run_timer_shows_whole_seconds_of_real_time_and_stops_when_the_run_ends(string end)
    {
        using var game = new CrowdGame();
        var timer = game.World.FindFirst<LevelDuration>()!.SceneObject.GetComponent<Text>()!;
        game.Tap();
        game.Step(100);
        Assert.Equal("2", timer.text);
        // The first 100 frames make 1.67 seconds, shown as "2". The next 60 run at time scale zero
        // and must still bring the timer to 2.67 seconds, shown as "3"; a timer on scaled time
        // would stay at "2".
        game.World.Clock.TimeScale = 0f;
        game.Step(60);
        Assert.Equal("3", timer.text);
        game.World.Clock.TimeScale = 1f;

        switch (end)
        {
            case "win":
                MainController.Instance!.WinLevel();
                break;
            case "loss":
                MainController.Instance!.GameOver();
                break;
            default:
                game.Game.Levels.ReloadLevel();
                break;
        }

        // Three more seconds would take a running timer to 5.67, so an unchanged "3" shows that it
        // stopped.
        game.Step(180);

        Assert.Equal("3", timer.text);
    }

    private static List<SceneObject> Confetti(CrowdGame game) =>
        game.World.Scenes.LoadedScenes.SelectMany(scene => scene.RootObjects).Where(root => root.Name == ConfettiName && !root.IsDestroyed).ToList();
}
