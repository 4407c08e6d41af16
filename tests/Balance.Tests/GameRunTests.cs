/*
 * Runs the built game as a process of its own through GameRun.Play and checks what comes back when
 * it ends its levels, when it is killed at its time bound and when it refuses a setting. In the
 * first two cases PlayReader turns the reported lines into plays. No fixture lines are used, so
 * the game's assembly must be built before these tests run.
 */
namespace CrowdForge.Balance.Tests;

/// <summary>The tool's runs of the real game, built beside it.</summary>
public sealed class GameRunTests
{
    private static SweepOptions Options(int levels, TimeSpan bound, params string[] settings) =>
        new(1, levels, "unused", 1, settings, TargetFile.Default, bound, "skilled");

    [Fact]
    public async Task A_run_plays_its_levels_from_a_fresh_folder_and_its_lines_read_as_plays()
    {
        var ends = 0;

        var run = await GameRun.Play(GameRun.GameAssembly, 1, Options(2, TimeSpan.FromMinutes(2)), () => Interlocked.Increment(ref ends));

        Assert.False(run.Failed, run.Failure);
        Assert.Equal(2, ends);
        var plays = PlayReader.Read(run.Seed, run.Lines, complete: true);
        Assert.Equal(2, plays.Count);
        Assert.Equal((1, PlayEnd.Won, 1), (plays[0].Level, plays[0].End, plays[0].StartCrowd));
        Assert.NotNull(plays[1].CoinsLeavingBoard);
    }

    [Fact]
    public async Task A_run_that_outgrows_its_bound_is_killed_and_its_open_level_is_a_stall()
    {
        // A hundred thousand levels cannot be played in one second, so the bound is what ends this
        // run.
        var run = await GameRun.Play(GameRun.GameAssembly, 1, Options(100_000, TimeSpan.FromSeconds(1)), () => { });

        Assert.True(run.Failed);
        Assert.Equal(TimeSpan.FromSeconds(1), run.KilledAfter);
        Assert.Contains("killed", run.Failure, StringComparison.Ordinal);
        // Only the last play can be the one the kill cut off, so it is left out; a stall in an
        // earlier play would be the game's own.
        Assert.All(PlayReader.Read(run.Seed, run.Lines, complete: false).SkipLast(1), play => Assert.NotEqual(PlayEnd.Stalled, play.End));
    }

    [Fact]
    public async Task A_run_the_game_refuses_is_reported_with_its_exit_code_and_last_error_line()
    {
        var run = await GameRun.Play(GameRun.GameAssembly, 1, Options(1, TimeSpan.FromMinutes(1), "NOT_A_SETTING"), () => { });

        Assert.Equal(2, run.ExitCode);
        Assert.Null(run.KilledAfter);
        Assert.NotEmpty(run.LastError);
        Assert.StartsWith("seed 1: exit code 2: ", run.Failure, StringComparison.Ordinal);
    }
}
