using System.Diagnostics;

namespace CrowdForge.Game.Tests.app;

/// <summary>Runs the built game as its own process, directly or from a shell, as a player or a script would.</summary>
internal static class GameProcess
{
    /// <summary>The dotnet host that runs the tests, which runs the game too.</summary>
    public static string Host => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";

    /// <summary>The game's entry assembly, built next to the tests.</summary>
    public static string Game => Path.Combine(AppContext.BaseDirectory, "CrowdForge.dll");

    public static (int Exit, string Output, string Errors) Run(params string[] args) => RunWithout([], args);

    /// <summary>The report's lines, one JSON object each.</summary>
    public static List<System.Text.Json.JsonElement> Events(string output) =>
        [.. output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(line => System.Text.Json.JsonDocument.Parse(line).RootElement)];

    /// <summary>Runs the game with the named environment variables unset.</summary>
    public static (int Exit, string Output, string Errors) RunWithout(string[] unset, params string[] args)
    {
        var start = new ProcessStartInfo(Host);
        foreach (var name in unset)
        {
            start.Environment.Remove(name);
        }

        start.ArgumentList.Add(Game);
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        return Finish(start);
    }

    /// <summary>Runs the game installed in another folder, with the content found there.</summary>
    public static (int Exit, string Output, string Errors) RunFrom(string appFolder, params string[] args)
    {
        var start = new ProcessStartInfo(Host);
        start.ArgumentList.Add(Path.Combine(appFolder, Path.GetFileName(Game)));
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        return Finish(start);
    }

    /// <summary>
    /// Runs a /bin/sh script that finds the game as "$HOST" "$GAME", with the given variables set;
    /// what the script prints, the game's prints among it, comes back as from one run.
    /// </summary>
    public static (int Exit, string Output, string Errors) Shell(string script, IReadOnlyDictionary<string, string> variables)
    {
        var start = new ProcessStartInfo("/bin/sh");
        start.ArgumentList.Add("-c");
        start.ArgumentList.Add(script);
        start.Environment["HOST"] = Host;
        start.Environment["GAME"] = Game;
        foreach (var (name, value) in variables)
        {
            start.Environment[name] = value;
        }

        return Finish(start);
    }

    /// <summary>Copies the built game into <paramref name="folder"/> with the shipped first level only; its levels folder.</summary>
    public static string InstallCopy(string folder)
    {
        var built = AppContext.BaseDirectory;
        foreach (var file in Directory.EnumerateFiles(built, "*", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(built, file);
            if (!relative.StartsWith("content", StringComparison.Ordinal))
            {
                var copy = Path.Combine(folder, relative);
                Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
                File.Copy(file, copy);
            }
        }

        var levels = Path.Combine(folder, "content", "levels");
        Directory.CreateDirectory(levels);
        File.Copy(Path.Combine(built, "content", "levels", "Level01.json"), Path.Combine(levels, "Level01.json"));
        return levels;
    }

    private static (int Exit, string Output, string Errors) Finish(ProcessStartInfo start)
    {
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(60_000))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the game did not exit within a minute");
        }

        return (process.ExitCode, output.Result, errors.Result);
    }
}
