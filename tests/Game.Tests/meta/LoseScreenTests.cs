/*
 * Brings runs to a loss and checks what the lose screen offers and where each way out leads. The
 * loss comes either from calling GameOver directly or from killing every unit and stepping a few
 * frames, which lets the game notice the empty crowd itself. From there a test presses retry or
 * respawn, or the testers' key, and follows the crowd, the screen and the level loads.
 */
using CrowdForge.Game.Tests.ui;
using Tolvane;

namespace CrowdForge.Game.Tests.meta;

public sealed class LoseScreenTests
{
    [Theory]
    [InlineData(false, false, "Try again")]
    [InlineData(true, false, "Respawn")]
    [InlineData(true, true, "Try again")] // past the end line no respawn is offered
    public void The_lose_screen_offers_a_respawn_only_with_the_switch_on_before_the_end_line(bool failRv, bool lineCrossed, string offered)
    {
        using var game = new ScreensGame(remote: [new("B_FAIL_RV", failRv ? "true" : "false")]);
        var lose = game.Lose();
        // Set before GameOver, because the buttons are checked right after that call with no step
        // between.
        game.World.FindFirst<EndLine>()!.endLineCrossed = lineCrossed;

        MainController.Instance!.GameOver();

        Assert.Contains("LoseUI", game.Shown);
        string[] shown = [.. new[] { lose.m_TryAgainBtn!, lose.m_RespawnBtn!, lose.m_RestartBtn! }.Where(b => b.SceneObject.ActiveInHierarchy).Select(b => b.Name)];
        Assert.Equal([offered], shown);
        if (offered == "Respawn")
        {
            // The restart button comes later than the respawn: three seconds at 60 frames each
            // plus 40 frames, 220 in all.
            game.StepUntilReady(lose.m_RestartBtn!, frames: 3 * 60 + 40);
        }
    }

    [Fact]
    public void The_lose_screen_says_how_far_the_crowd_got_as_the_distance_bar_stood_at_the_fall()
    {
        using var game = new ScreensGame();
        var lose = game.Lose();
        game.Tap();
        game.Step(150);
        var fill = UIController.Instance!.LevelUI!.LevelProgressUI!.Fill;
        // Makes sure the crowd is well under way, so that an empty or a full bar cannot pass as a
        // correct distance.
        Assert.InRange(fill, 0.05f, 0.95f);
        // Loops over a copy, since units that die leave Characters and would change the list
        // during the loop.
        foreach (var unit in GroupManager.Instance!.Characters.ToArray())
        {
            unit.Die(false);
        }

        game.Step(3);

        Assert.True(lose.IsShown);
        var percent = (int)MathF.Round(fill * 100f);
        // One point of slack covers rounding and the frames between reading the bar and the loss:
        // a fill of 0.42 accepts 41 to 43.
        Assert.InRange(lose.DistancePercent, percent - 1, percent + 1);
        Assert.Equal($"{lose.DistancePercent}% OF THE TRACK", lose.distanceText!.text);
        Assert.Equal(lose.DistancePercent / 100f, lose.distanceFill!.FillAmount, 3);
    }

    [Fact]
    public void A_respawn_for_a_video_brings_ten_units_back_and_the_run_can_still_be_lost_again()
    {
        using var game = new ScreensGame(remote: [new("B_FAIL_RV", "true")]);
        var lose = game.Lose();
        var losses = 0;
        MainController.Instance!.OnGameEnd.Add(() => losses++);
        game.Tap();
        game.Step(10);
        var crowd = GroupManager.Instance!;
        foreach (var unit in crowd.Characters.ToArray())
        {
            unit.Die(false);
        }

        game.Step(3);
        Assert.True(lose.IsShown);
        game.StepUntilReady(lose.m_RespawnBtn!, 60);
        game.Press(lose.m_RespawnBtn!);
        game.Step(5);

        Assert.False(lose.IsShown);
        Assert.Equal(RespawnManager.RespawnCount, crowd.Characters.Count);
        foreach (var unit in crowd.Characters.ToArray())
        {
            unit.Die(false);
        }

        game.Step(3);
        // The respawn has to make the end of the game possible again, so the second wipe-out is
        // reported as a second loss.
        Assert.Equal(2, losses);
        Assert.True(lose.IsShown);
    }

    [Fact]
    public void A_crowd_brought_back_by_the_testers_key_closes_the_lose_screen_and_runs_on_at_a_touch()
    {
        using var game = new ScreensGame();
        var lose = game.Lose();
        game.Tap();
        game.Step(10);
        var crowd = GroupManager.Instance!;
        foreach (var unit in crowd.Characters.ToArray())
        {
            unit.Die(false);
        }

        game.Step(3);
        Assert.True(lose.IsShown);
        game.Game.Host.PressKey(CrowdForge.Runtime.Hosts.Key.F2);
        game.Step(3);

        Assert.False(lose.IsShown);
        Assert.Equal(RespawnManager.RespawnCount, crowd.Characters.Count);
        // The crowd that came back is set running by a touch.
        game.Tap();
        game.Step(30);
        Assert.True(crowd.IsMoving);
    }

    [Fact]
    public void Retry_plays_the_level_again_and_the_new_load_closes_the_lose_screen()
    {
        using var game = new ScreensGame();
        var loads = game.RecordLoads();
        var lose = game.Lose();

        MainController.Instance!.GameOver();
        game.StepUntilReady(lose.m_TryAgainBtn!, 60);
        game.Press(lose.m_TryAgainBtn!);
        // The second press must not start another load; the list of loads below holds level 1 just
        // once.
        game.Press(lose.m_TryAgainBtn!);

        Assert.Equal(1, game.Game.StepUntilLevelLoaded());
        game.Step(120);
        Assert.Equal([1], loads);
        Assert.False(lose.IsShown);
    }
}
