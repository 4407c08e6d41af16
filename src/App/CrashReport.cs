using System.Globalization;
using System.Text;

namespace CrowdForge.App;

/// <summary>
/// What a crash leaves behind: <c>crash-&lt;time&gt;.txt</c> in the data folder with the fault, the
/// version and the testers' last log lines, and a note that the next launch reads to say once
/// that the last session crashed. Written while the process is already failing, so nothing in
/// here may throw: a report that cannot be written is given up.
/// </summary>
internal static class CrashReport
{
    /// <summary>Names the last crash's file until the next launch has told of it.</summary>
    public const string NoteName = "last-crash.txt";

    /// <summary>At most this many of the testers' log lines, the newest, go into the file.</summary>
    public const int LogLines = 200;

    private static int written;

    /// <summary>From now on an unhandled exception on any thread writes a report into <paramref name="dataFolder"/>, once per process.</summary>
    public static void Watch(string dataFolder, Func<IEnumerable<string>> logLines)
    {
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            // Two threads failing together would otherwise write two reports of one crash.
            if (Interlocked.Exchange(ref written, 1) == 0
                && Write(dataFolder, e.ExceptionObject, DateTime.UtcNow, AppVersion.Text, logLines, Environment.GetEnvironmentVariable) is { } path)
            {
                TellQuietly(Console.Error, $"CrowdForge: the crash is described in {path}.");
            }
        };
    }

    /// <summary>Writes the report and the note; the report's path, or null when it could not be written.</summary>
    public static string? Write(string dataFolder, object? fault, DateTime at, string version, Func<IEnumerable<string>> logLines, Func<string, string?> environment)
    {
        try
        {
            var text = Text(fault, at, version, Newest(logLines), environment);
            var stem = Path.Combine(dataFolder, $"crash-{at.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture)}");
            var path = stem + ".txt";
            for (var counter = 2; Path.Exists(path); counter++)
            {
                path = $"{stem}-{counter}.txt";
            }

            File.WriteAllText(path, text);
            File.WriteAllText(Path.Combine(dataFolder, NoteName), Path.GetFileName(path));
            return path;
        }
        catch (Exception)
        {
            // The process is ending with its own fault; a second one from here would only hide it.
            return null;
        }
    }

    private static void TellQuietly(TextWriter errors, string line)
    {
        try
        {
            errors.WriteLine(line);
        }
        catch (Exception)
        {
            // Standard error may be gone with whatever ended the process.
        }
    }

    /// <summary>Says once, on <paramref name="errors"/> and through <paramref name="log"/>, that the last session crashed and where its report is.</summary>
    public static void TellIfLastCrashed(string dataFolder, TextWriter errors, Action<string> log)
    {
        var note = Path.Combine(dataFolder, NoteName);
        try
        {
            if (!File.Exists(note))
            {
                return;
            }

            var report = Path.Combine(dataFolder, Path.GetFileName(File.ReadAllText(note).Trim()));
            File.Delete(note);
            var message = $"the last session ended in a crash; its report is {report}";
            errors.WriteLine($"CrowdForge: {message}.");
            log(message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A note that cannot be read or removed is not worth holding up the launch for.
        }
    }

    private static string Text(object? fault, DateTime at, string version, IReadOnlyList<string> logLines, Func<string, string?> environment)
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"CrowdForge {version} crashed at {at.ToString("yyyy-MM-dd HH:mm:ss'Z'", CultureInfo.InvariantCulture)}").AppendLine();
        text.Append(CultureInfo.InvariantCulture, $"on {Environment.OSVersion.Platform} {System.Runtime.InteropServices.RuntimeInformation.OSArchitecture}, .NET {Environment.Version}").AppendLine();
        text.AppendLine();
        text.AppendLine(fault switch
        {
            Exception e => e.ToString(),
            null => "(no exception was given)",
            _ => $"a thrown {fault.GetType().FullName}: {fault}",
        });
        text.AppendLine();
        text.Append(CultureInfo.InvariantCulture, $"The last {logLines.Count} lines of the testers' log, oldest first:").AppendLine();
        foreach (var line in logLines)
        {
            text.AppendLine(line);
        }

        return Anonymous(text.ToString(), environment);
    }

    private static List<string> Newest(Func<IEnumerable<string>> logLines)
    {
        try
        {
            var lines = logLines().ToList();
            return lines[Math.Max(0, lines.Count - LogLines)..];
        }
        catch (Exception)
        {
            // The log may be in the middle of a change on the thread that failed.
            return [];
        }
    }

    /// <summary>Paths under the player's home and the player's name say who they are; the report keeps neither.</summary>
    private static string Anonymous(string text, Func<string, string?> environment)
    {
        foreach (var name in (ReadOnlySpan<string>)["HOME", "USERPROFILE"])
        {
            if (environment(name)?.TrimEnd('/', '\\') is { Length: > 1 } home)
            {
                text = text.Replace(home, "~", StringComparison.Ordinal);
            }
        }

        foreach (var name in (ReadOnlySpan<string>)["USER", "USERNAME", "LOGNAME"])
        {
            if (environment(name) is { Length: > 1 } user)
            {
                text = text.Replace(user, "<user>", StringComparison.Ordinal);
            }
        }

        return text;
    }
}
