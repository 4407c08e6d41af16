namespace CrowdForge.App;

/// <summary>Runs the game in a desktop window.</summary>
internal static class WindowRunner
{
    public static int Run(AppOptions options)
    {
        _ = options;
        Console.Error.WriteLine("The window is not available in this build yet; run with --headless.");
        return 2;
    }
}
