/*
 * Starts the real game and judges it from outside, by its screenshots and its report. Two tests
 * let it run to an end by frame count, then count pixels in the pictures or read the event lines
 * it printed. The other two keep it running through RunningGame, send it input through XTestMouse
 * and wait for the event that should follow. Those waits consume the report as they read, so they
 * must be written in the order the events come.
 */
namespace CrowdForge.Window.Tests;

/// <summary>The real game in the window with the bot playing: the crowd on the track, seen from behind, the view moving with it.</summary>
[Collection(WindowCollection.Name)]
public sealed class RunWindowTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no two tests share this folder or
    /// the game data below it.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "crowdforge-window-tests", Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Runs after the test method has returned, when its using declarations have already stopped a
    /// running game that would still be writing here.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [WindowFact]
    public void Mid_run_the_crowd_runs_on_the_track_below_the_middle_of_a_moving_view()
    {
        // Two separate runs, each with its own data folder, stopped 120 frames apart.
        var early = Screenshot("early.png", frames: 240);
        var later = Screenshot("later.png", frames: 360);

        // The follow view keeps the crowd in the lower part of the picture, on the middle of the track.
        Assert.True(UnitPixels(early) > 40, $"no unit drawn on the track: {UnitPixels(early)} unit pixels");
        Assert.True(UnitPixels(later) > 40, $"no unit drawn on the track later: {UnitPixels(later)} unit pixels");

        // Two seconds later the track's stripes have moved past the camera.
        Assert.True(ChangedTrackPixels(early, later) > 500, "the view did not move with the crowd");
    }

    [WindowFact]
    public void The_report_says_when_the_loaded_level_is_first_on_the_screen()
    {
        var (exitCode, output, errors) = AppProcess.RunWithOutput("--report", "--screenshot", Path.Combine(folder, "shown.png"), "--frames", "90", "--data-dir", Path.Combine(folder, "data-shown"));

        Assert.True(exitCode == 0, $"the game exited with {exitCode}: {errors}");
        // Every non-empty output line must be a JSON object with an event property; a stray line
        // of plain text would throw here.
        var events = output.Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(line => System.Text.Json.JsonDocument.Parse(line).RootElement.GetProperty("event").GetString())
            .ToList();
        // Comparing the whole filtered sequence checks the order and also that each event came
        // exactly once.
        Assert.Equal(["level_loaded", "level_shown"], events.Where(e => e is "level_loaded" or "level_shown"));
        Assert.Contains("screen_shown", events);
    }

    [WindowFact]
    public void A_click_whose_press_and_release_come_at_once_starts_the_run()
    {
        using var game = RunningGame.Start("--data-dir", Path.Combine(folder, "data-click"));
        Assert.True(game.WaitForEvent("level_loaded", TimeSpan.FromMinutes(2)), $"no level was loaded: {game.Errors}");
        Assert.True(game.WaitForEvent("level_shown", TimeSpan.FromMinutes(1)), $"the level was never shown: {game.Errors}");
        using var mouse = XTestMouse.Open();
        // The window is looked up only after level_shown, because the lookup gives null while the
        // process has no window.
        var middle = mouse.MiddleOfWindowOf(game.ProcessId);
        Assert.True(middle is not null, "the game's window was not found on the display");

        // Both reach the window in one event poll, as a touchpad's tap does.
        mouse.MoveTo(middle.Value.X, middle.Value.Y);
        mouse.InstantClick();

        Assert.True(game.WaitForEvent("run_started", TimeSpan.FromSeconds(30)), $"the click did not start the run: {game.Errors}");
    }

    [WindowFact]
    public void Escape_tapped_within_one_poll_pauses_the_run_and_resuming_runs_the_same_level_on()
    {
        using var game = RunningGame.Start("--data-dir", Path.Combine(folder, "data-pause"));
        // This wait also uses up the lines before level_shown, including the first level_loaded,
        // so one seen later means another load.
        Assert.True(game.WaitForEvent("level_shown", TimeSpan.FromMinutes(2)), $"the level was never shown: {game.Errors}");
        using var x = XTestMouse.Open();
        var middle = x.MiddleOfWindowOf(game.ProcessId);
        Assert.True(middle is not null, "the game's window was not found on the display");
        x.MoveTo(middle.Value.X, middle.Value.Y);
        x.InstantClick();
        Assert.True(game.WaitForEvent("run_started", TimeSpan.FromSeconds(30)), $"the click did not start the run: {game.Errors}");

        x.InstantKey("Escape");
        Assert.True(game.WaitForScreen("PauseMenu", TimeSpan.FromSeconds(30)), $"the tap of Escape did not pause the run: {game.Errors}");

        // The second tap closes the menu; the same run then goes on to its end, with no level loaded in between.
        x.InstantKey("Escape");
        // level_loaded is among the awaited names so that a restarted level ends the wait and
        // fails the assertion below, instead of being passed over. Without --autoplay the bot does
        // not play, so a lost level is as good an end as a crossed line.
        var next = game.FirstEventOf(TimeSpan.FromMinutes(2), "end_line_crossed", "level_lost", "level_loaded");
        Assert.True(next is "end_line_crossed" or "level_lost", $"the run did not go on after the pause ({next}): {game.Errors}");
    }

    /// <summary>
    /// The exit code is checked before the picture is read, so a crashed game is reported with its
    /// own errors and not as a missing file.
    /// </summary>
    private PngImage Screenshot(string name, int frames)
    {
        var path = Path.Combine(folder, name);
        var (exitCode, errors) = AppProcess.Run("--autoplay", "--screenshot", path, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", Path.Combine(folder, "data-" + name));
        Assert.True(exitCode == 0, $"the game exited with {exitCode}: {errors}");
        return PngImage.Read(path);
    }

    /// <summary>Pixels of a player unit's strong blue in the band of the picture where the crowd runs.</summary>
    private static int UnitPixels(PngImage image)
    {
        var count = 0;
        // Multiplying before dividing keeps the integer percentages exact enough: a 540 x 960
        // picture is searched in rows 528 to 767 and columns 162 to 377.
        for (var y = image.Height * 55 / 100; y < image.Height * 80 / 100; y++)
        {
            for (var x = image.Width * 30 / 100; x < image.Width * 70 / 100; x++)
            {
                var pixel = image.Pixel(x, y);
                // Red is in the highest byte, then green and blue; the lowest byte is not used.
                var (r, g, b) = ((pixel >> 24) & 0xFF, (pixel >> 16) & 0xFF, (pixel >> 8) & 0xFF);
                // The last condition asks for blue well above red: (100, 150, 200) counts, while
                // (125, 150, 200) does not, as 200 is not over 205.
                if (b > 170 && r < 130 && g < 200 && b > r + 80)
                {
                    count++;
                }
            }
        }

        return count;
    }

    /// <summary>
    /// Counts differing samples in a band above the one UnitPixels searches, so the crowd's own
    /// movement there weighs little. Both pictures must be the same size, since the bounds come
    /// from the first.
    /// </summary>
    private static int ChangedTrackPixels(PngImage first, PngImage second)
    {
        var changed = 0;
        // Every second row and column is sampled, a quarter of the pixels. A 540 x 960 picture
        // gives 144 x 81 = 11,664 samples, so the caller's limit of 500 is about 4 percent.
        for (var y = first.Height * 20 / 100; y < first.Height * 50 / 100; y += 2)
        {
            for (var x = first.Width * 35 / 100; x < first.Width * 65 / 100; x += 2)
            {
                if (first.Pixel(x, y) != second.Pixel(x, y))
                {
                    changed++;
                }
            }
        }

        return changed;
    }
}
