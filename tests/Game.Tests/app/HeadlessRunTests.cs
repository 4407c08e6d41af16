using System.Diagnostics;
using System.Text.Json;

namespace CrowdForge.Game.Tests.app;

/// <summary>The built game run as a player or a script would run it.</summary>
public sealed class HeadlessRunTests : IDisposable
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
    public void A_headless_run_reports_the_first_level_and_its_screens_on_standard_output_only()
    {
        var (exit, output, _) = Run("--headless", "--frames", "120", "--report", "--data-dir", dataFolder);

        Assert.Equal(0, exit);
        var events = Events(output);
        var loaded = events[0];
        Assert.Equal("level_loaded", loaded.GetProperty("event").GetString());
        Assert.Equal(1, loaded.GetProperty("level").GetInt32());
        Assert.Equal(1, loaded.GetProperty("buildIndex").GetInt32());
        Assert.Equal("content/levels/Level01.json", loaded.GetProperty("scene").GetString());
        Assert.Equal(["CoinsUI", "LevelUI", "TutorialController"], events.Skip(1).Select(e => Screen(e)));
    }

    [Theory]
    [InlineData(6, "false", 1)]
    [InlineData(4, "false", 5)]
    [InlineData(4, "true", 4)]
    public void A_saved_level_is_reported_with_the_scene_it_maps_to(int savedLevel, string bonusLevels, int buildIndex)
    {
        var store = new CrowdForge.Runtime.Platform.PreferenceStore(dataFolder);
        store.SetString("Data", "{\"Game\":{\"Level\":{\"Value\":" + savedLevel + "}}}");
        store.Flush();

        var (exit, output, _) = Run("--headless", "--frames", "60", "--report", "--data-dir", dataFolder, "--set", $"B_ENABLE_BONUS_LEVELS={bonusLevels}");

        Assert.Equal(0, exit);
        var loaded = Events(output).Single(e => e.GetProperty("event").GetString() == "level_loaded");
        Assert.Equal(savedLevel, loaded.GetProperty("level").GetInt32());
        Assert.Equal(buildIndex, loaded.GetProperty("buildIndex").GetInt32());
    }

    [Fact]
    public void Without_a_connection_the_level_waits_under_the_no_connection_screen_and_the_bot_cannot_start_it()
    {
        var (exit, output, _) = Run("--headless", "--autoplay", "--internet", "off", "--frames", "600", "--report", "--data-dir", dataFolder);

        Assert.Equal(0, exit);
        var events = Events(output);
        Assert.Equal("level_loaded", events[0].GetProperty("event").GetString());
        Assert.Contains("NoInternetUI", events.Skip(1).Select(e => Screen(e)));
        Assert.DoesNotContain(events, e => e.GetProperty("event").GetString() == "run_started");
    }

    [Fact]
    public void An_unknown_option_exits_2_with_the_usage_on_standard_error()
    {
        var (exit, output, errors) = Run("--headless", "--fly");

        Assert.Equal(2, exit);
        Assert.Empty(output);
        Assert.Contains("unknown option '--fly'", errors, StringComparison.Ordinal);
        Assert.Contains("Usage:", errors, StringComparison.Ordinal);
    }

    [Fact]
    public void Checking_the_levels_passes_for_the_shipped_ones()
    {
        var (exit, _, errors) = Run("--check-levels");

        Assert.Equal(0, exit);
        Assert.Contains("level files are good", errors, StringComparison.Ordinal);
    }

    [Fact]
    public void Without_a_display_the_window_run_says_so_and_exits_1()
    {
        var data = Path.Combine(Path.GetTempPath(), "crowdforge-app-tests", Guid.NewGuid().ToString("N"));

        var (exit, output, errors) = RunWithout(["DISPLAY", "WAYLAND_DISPLAY"], "--frames", "5", "--data-dir", data);

        Assert.Equal(1, exit);
        Assert.Empty(output);
        Assert.Contains("there is no display", errors, StringComparison.Ordinal);
    }

    /// <summary>Every line of a report, each a JSON object with an event.</summary>
    private static List<JsonElement> Events(string output) =>
        [.. output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(line => JsonDocument.Parse(line).RootElement)];

    private static string? Screen(JsonElement e)
    {
        Assert.Equal("screen_shown", e.GetProperty("event").GetString());
        return e.GetProperty("screen").GetString();
    }

    private static (int Exit, string Output, string Errors) Run(params string[] args) => RunWithout([], args);

    private static (int Exit, string Output, string Errors) RunWithout(string[] unset, params string[] args)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var name in unset)
        {
            start.Environment.Remove(name);
        }

        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "CrowdForge.dll"));
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(60_000), "the game did not exit within a minute");
        return (process.ExitCode, output.Result, errors.Result);
    }
}
