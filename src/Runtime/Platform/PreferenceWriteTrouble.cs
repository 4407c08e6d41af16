using System.Globalization;

namespace CrowdForge.Runtime.Platform;

/// <summary>
/// What the preference store says while its file cannot be written (a full disk, a folder taken
/// away): once what failed and what it will do, then at most once a minute that it still
/// fails, once that it has recovered, and, at the close, plainly which changes were not saved.
/// It remembers which keys changed since the disk last took a version, to name them.
/// </summary>
internal sealed class PreferenceWriteTrouble(string filePath)
{
    /// <summary>Real seconds between two reports of the same lasting failure.</summary>
    public const double RepeatSeconds = 60;

    // Each key changed since the disk last took a version, with the version of its last change.
    private readonly Dictionary<string, long> unwritten = new(StringComparer.Ordinal);
    private long writtenVersion;
    private int failedTries;
    private double lastSaidAt;
    private string? lastReason;

    public void Changed(string key, long version) => unwritten[key] = version;

    /// <summary>The disk holds <paramref name="version"/>: the changes up to it are safe. A line to log when a new version on disk ends a failure.</summary>
    public string? Written(long version)
    {
        // Asked every frame: only a disk that has moved on tells anything.
        if (version == writtenVersion)
        {
            return null;
        }

        writtenVersion = version;
        foreach (var (key, changedIn) in unwritten)
        {
            if (changedIn <= version)
            {
                unwritten.Remove(key);
            }
        }

        if (failedTries == 0)
        {
            return null;
        }

        var line = $"Preferences: {filePath} is written again after {Tries(failedTries)}; nothing was lost.";
        failedTries = 0;
        lastReason = null;
        return line;
    }

    /// <summary>A write failed for <paramref name="reason"/> at real time <paramref name="now"/>; a line to log, or null when it was said lately.</summary>
    public string? Failed(string reason, double now, double retrySeconds)
    {
        failedTries++;
        lastReason = reason;
        if (failedTries == 1)
        {
            lastSaidAt = now;
            return $"Preferences: could not write {filePath} ({reason}); the game plays on with the changes kept in memory and tries again every {retrySeconds.ToString(CultureInfo.InvariantCulture)} s.";
        }

        if (now - lastSaidAt < RepeatSeconds)
        {
            return null;
        }

        lastSaidAt = now;
        return $"Preferences: still cannot write {filePath} ({reason}) after {Tries(failedTries)}; the changes to {Keys()} are kept in memory only.";
    }

    /// <summary>The last line before the game closes, when the disk does not hold everything.</summary>
    public string ClosingLine() =>
        unwritten.Count == 0
            ? $"Preferences: the game closes with {filePath} written."
            : $"Preferences: the game closes without writing {filePath}{(lastReason is null ? "" : $" ({lastReason})")}: the changes to {Keys()} since the last successful write are NOT saved and are lost; the file keeps what it held before them.";

    private string Keys() => string.Join(", ", unwritten.Keys.Order(StringComparer.Ordinal).Select(key => $"\"{key}\""));

    private static string Tries(int count) => count == 1 ? "1 failed try" : $"{count} failed tries";
}
