using static CrowdForge.Game.Tests.app.GameProcess;

namespace CrowdForge.Game.Tests.app;

/// <summary>A bot's run that stops getting anywhere fails instead of playing on for ever.</summary>
public sealed class StalledRunTests : IDisposable
{
    private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "crowdforge-app-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dataFolder))
        {
            Directory.Delete(dataFolder, recursive: true);
        }
    }

    [Fact]
    public void A_screen_that_never_closes_ends_the_run_with_exit_1_one_error_line_and_the_stalled_line()
    {
        // Without a connection the level waits, paused, under a screen whose retry cannot succeed.
        var (exit, output, errors) = Run("--headless", "--autoplay", "--levels", "3", "--internet", "off", "--report", "--data-dir", dataFolder);

        Assert.Equal(1, exit);
        var stalled = Events(output)[^1];
        Assert.Equal("stalled", stalled.GetProperty("event").GetString());
        Assert.Equal(1, stalled.GetProperty("level").GetInt32());
        Assert.Contains("NoInternetUI", stalled.GetProperty("screens").EnumerateArray().Select(screen => screen.GetString()));
        var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => l.Contains("stalled", StringComparison.Ordinal));
        Assert.Contains("level 1", line, StringComparison.Ordinal);
        Assert.Contains("NoInternetUI", line, StringComparison.Ordinal);
    }
}
