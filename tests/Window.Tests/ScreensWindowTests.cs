/*
 * Starts the game with its internet option off, lets it run for 120 frames and tests three single
 * pixels of the screenshot: the card, its badge and the level beside it. The points are fractions
 * of the picture's size, so they follow a change of resolution but not a change of layout.
 */
namespace CrowdForge.Window.Tests;

/// <summary>The game's screens as drawn in the window.</summary>
public sealed class ScreensWindowTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "crowdforge-window-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [WindowFact]
    public void Without_a_connection_a_white_card_with_a_red_badge_covers_the_dimmed_level()
    {
        var path = Path.Combine(folder, "offline.png");

        var (exitCode, errors) = AppProcess.Run("--internet", "off", "--screenshot", path, "--frames", "120", "--data-dir", Path.Combine(folder, "data"));

        Assert.True(exitCode == 0, $"the game exited with {exitCode}: {errors}");
        var image = PngImage.Read(path);
        // At 540 by 960 the three points are (270, 528), (228, 330) and (27, 864).
        var (r, g, b) = Channels(image.Pixel(image.Width / 2, image.Height * 55 / 100));
        Assert.True(r > 230 && g > 230 && b > 230, $"the middle of the card is ({r}, {g}, {b}), not white");
        (r, g, b) = Channels(image.Pixel((image.Width / 2) - (image.Width * 42 / 540), image.Height * 344 / 1000));
        Assert.True(r > 200 && g < 120 && b < 120, $"the badge is ({r}, {g}, {b}), not red");
        (r, g, b) = Channels(image.Pixel(image.Width / 20, image.Height * 90 / 100));
        Assert.True(r + g + b < 300, $"the level beside the card is ({r}, {g}, {b}), not dimmed");
    }

    /// <summary>
    /// Undoes the packing of PngImage.Pixel, highest byte first, and drops alpha.
    /// </summary>
    private static (uint R, uint G, uint B) Channels(uint pixel) => ((pixel >> 24) & 0xFF, (pixel >> 16) & 0xFF, (pixel >> 8) & 0xFF);
}
