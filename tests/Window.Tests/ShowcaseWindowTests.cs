using System.Diagnostics;
using System.Reflection;

namespace CrowdForge.Window.Tests;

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

        var (exitCode, errors) = RunApp("--showcase", "--screenshot", screenshot, "--frames", "60", "--data-dir", Path.Combine(folder, "data"));

        Assert.True(exitCode == 0, $"the game exited with {exitCode}: {errors}");
        Assert.True(File.Exists(screenshot), "no screenshot was written");
        var image = PngImage.Read(screenshot);
        Assert.Equal((540, 960), (image.Width, image.Height));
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

    private static (int ExitCode, string Errors) RunApp(params string[] arguments)
    {
        var app = typeof(ShowcaseWindowTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "AppAssembly").Value!;
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add(Path.GetFullPath(app));
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        _ = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            return (-1, "the game did not finish within two minutes");
        }

        return (process.ExitCode, errors.Result);
    }
}
