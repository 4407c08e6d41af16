namespace CrowdForge.Runtime;

/// <summary>
/// The runtime's own log: development lines and warnings, one per line, on standard error
/// unless a host points it elsewhere. Standard output is kept for machine-readable reports.
/// </summary>
public static class RuntimeLog
{
    private static TextWriter writer = Console.Error;

    public static TextWriter Writer
    {
        get => writer;
        set => writer = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static void Info(string message) => writer.WriteLine(message);

    public static void Warning(string message) => writer.WriteLine($"warning: {message}");

    public static void Error(string message) => writer.WriteLine($"error: {message}");
}
