using System.Globalization;

namespace CrowdForge.StartupBench;

/// <summary>
/// Cold starts of a bare Raylib-cs window, a published build of the game and the builds
/// <c>dotnet run</c> makes, launched in turns in one run so that all meet the same machine.
/// </summary>
internal static class SideBySide
{
    /// <param name="publishedFolders">Folders of published builds, each a row named by its folder.</param>
    public static void Run(IReadOnlyList<string> publishedFolders, int launches, double designedDelay, string dataRoot)
    {
        var appBuilds = Path.GetDirectoryName(Path.GetDirectoryName(Path.GetDirectoryName(ColdStart.GamePath)))!;
        var games = publishedFolders.Select(folder => (Name: $"published: {Path.GetFileName(Path.TrimEndingDirectorySeparator(folder))}", Program: ColdStart.Executable(folder, "CrowdForge"))).ToList();
        games.Add(("`dotnet run -c Release` build", ColdStart.GamePath));
        var debug = ColdStart.Executable(Path.Combine(appBuilds, "Debug", Path.GetFileName(Path.GetDirectoryName(ColdStart.GamePath))!), "CrowdForge");
        if (File.Exists(debug))
        {
            games.Add(("`dotnet run` build (Debug)", debug));
        }

        var bare = new Timings("bare Raylib-cs window");
        var shown = games.Select(game => new Timings(game.Name)).ToList();

        // One uncounted launch each makes its save and brings its files into the disk cache.
        ColdStart.LaunchBareWindow();
        foreach (var (game, i) in games.Select((game, i) => (game, i)))
        {
            ColdStart.Launch(game.Program, Path.Combine(dataRoot, $"game-{i}"));
        }

        for (var round = 0; round < launches; round++)
        {
            bare.Add(ColdStart.LaunchBareWindow());
            foreach (var (game, i) in games.Select((game, i) => (game, i)))
            {
                shown[i].Add(ColdStart.Launch(game.Program, Path.Combine(dataRoot, $"game-{i}")).Shown);
            }

            Console.Error.WriteLine($"round {round + 1} of {launches}");
        }

        Console.WriteLine();
        Console.WriteLine($"Cold start to the first interactive frame, {launches} launches of each in turn, ms (the game's rows less its designed {designedDelay:F0} ms pause):");
        Console.WriteLine();
        Console.WriteLine("| what | first | median | range | runs | median × bare window |");
        Console.WriteLine("|---|---:|---:|---:|---:|---:|");
        Console.WriteLine($"{bare.Row()} 1.00 |");
        foreach (var (game, name) in shown.Zip(games.Select(game => game.Name)))
        {
            var less = game.Less(designedDelay, name);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{less.Row()} {less.Median / bare.Median:F2} |"));
        }
    }
}
