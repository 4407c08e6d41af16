using CrowdForge.Runtime;
using CrowdForge.Runtime.Platform;
using CrowdForge.Runtime.Raylib.Hosting;
using Tolvane;

namespace CrowdForge.App;

/// <summary>
/// Testers' gallery: plays the screen tour (<see cref="GalleryTour"/>) once for each language and
/// window size, each on a fresh saved game of its own, then writes the index that shows the
/// pictures side by side.
/// </summary>
internal static class GalleryRunner
{
    public static readonly string[] Languages = ["en", "es"];

    public static readonly (int Width, int Height)[] Sizes = [(540, 960), (1080, 1920)];

    /// <summary>A long step keeps the tour short; what it pictures has settled by then.</summary>
    private const float FrameStep = 1f / 15f;

    public static int Run(AppOptions options, string folder)
    {
        Directory.CreateDirectory(folder);
        var passes = new List<GalleryPass>();
        foreach (var (width, height) in Sizes)
        {
            foreach (var language in Languages)
            {
                var pass = new GalleryPass(language, width, height);
                var exitCode = RunPass(options, folder, pass, out var taken);
                if (exitCode != 0)
                {
                    return exitCode;
                }

                passes.Add(pass with { States = taken });
            }
        }

        GalleryIndex.Write(Path.Combine(folder, "index.html"), passes);
        return 0;
    }

    private static int RunPass(AppOptions options, string folder, GalleryPass pass, out IReadOnlyList<string> taken)
    {
        var data = Path.Combine(Path.GetTempPath(), "crowdforge-gallery", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            var world = new World(new PreferenceStore(data, Console.Error), options.Seed);
            world.Preferences.SetString(LocalizationManager.LanguageKey, pass.Language);
            world.Preferences.SetString(SaveLoadSystem.DataKey, GalleryTour.StartingDocument());
            GameSession.Start(world, options with { DataFolder = data, Internet = true });
            var tour = GalleryTour.Attach(folder, pass.Prefix);
            var settings = new WindowSettings { Width = pass.Width, Height = pass.Height, FixedFrameStep = FrameStep, TargetFrameRate = 0 };
            var exitCode = new WindowHost(world, settings).Run();
            taken = tour.Taken.ToArray();
            return exitCode;
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}

/// <summary>One run of the tour: a language at a window size, and the states it pictured.</summary>
internal sealed record GalleryPass(string Language, int Width, int Height)
{
    public IReadOnlyList<string> States { get; init; } = [];

    /// <summary>What every file of the pass starts with, such as "es-540x960".</summary>
    public string Prefix => $"{Language}-{Width}x{Height}";
}
