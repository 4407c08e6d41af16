/*
 * Runs the game's showcase for 60 frames and checks that the saved PNG has the expected size and
 * many different colours. It doesn't compare against a reference picture, so the drawing may
 * change as long as it stays varied.
 */
namespace CrowdForge.Window.Tests;

[Collection(WindowCollection.Name)]
public sealed class ShowcaseWindowTests : IDisposable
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
    public void The_showcase_draws_a_picture_and_saves_it_as_a_png()
    {
        var screenshot = Path.Combine(folder, "showcase.png");

        var (exitCode, errors) = AppProcess.Run("--showcase", "--screenshot", screenshot, "--frames", "60", "--data-dir", Path.Combine(folder, "data"));

        Assert.True(exitCode == 0, $"the game exited with {exitCode}: {errors}");
        // An exit code of 0 doesn't prove that a file was written, and this message is clearer
        // than the exception from reading a missing one.
        Assert.True(File.Exists(screenshot), "no screenshot was written");
        var image = PngImage.Read(screenshot);
        Assert.Equal((540, 960), (image.Width, image.Height));
        // Sampling every fourth pixel both ways gives 135 by 240, or 32400 samples; the set keeps
        // each colour once.
        var colours = new HashSet<uint>();
        for (var y = 0; y < image.Height; y += 4)
        {
            for (var x = 0; x < image.Width; x += 4)
            {
                colours.Add(image.Pixel(x, y));
            }
        }

        // A flat or nearly flat picture means nothing was drawn over the clear colour.
        Assert.True(colours.Count > 500, $"the picture has only {colours.Count} colours");
    }
}
