using System.Globalization;

namespace CrowdForge.Runtime.Platform;

/// <summary>
/// The player's preferences: string and int values by key, kept in memory and written to
/// <see cref="FileName"/> in the data folder about a second after they change, on
/// <see cref="Flush"/>, and on quit. A key holds one kind of value at a time.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "preferences.json";
    private const string BackupFileName = FileName + ".bak";
    private const double WriteDelaySeconds = 1.0;

    private readonly string filePath;
    private readonly string backupPath;
    private readonly TextWriter log;
    private readonly PreferenceDocument values;
    private double? lastTickTime;
    private double? changedAt;

    /// <summary>
    /// Opens the preferences in <paramref name="dataFolder"/>, creating the folder if needed. A
    /// file that cannot be used is moved aside and reported to <paramref name="log"/> (standard
    /// error by default); the store then falls back to the backup of the previous write, then
    /// to nothing.
    /// </summary>
    public PreferenceStore(string dataFolder, TextWriter? log = null)
    {
        DataFolder = Path.GetFullPath(dataFolder);
        filePath = Path.Combine(DataFolder, FileName);
        backupPath = Path.Combine(DataFolder, BackupFileName);
        this.log = log ?? Console.Error;
        Directory.CreateDirectory(DataFolder);
        values = Load();
    }

    public string DataFolder { get; }

    public bool HasUnsavedChanges { get; private set; }

    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.Strings.GetValueOrDefault(key, defaultValue);
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        if (values.Strings.TryGetValue(key, out string? old) && old == value)
        {
            return;
        }

        values.Ints.Remove(key);
        values.Strings[key] = value;
        MarkChanged();
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.Ints.GetValueOrDefault(key, defaultValue);
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.Ints.TryGetValue(key, out int old) && old == value)
        {
            return;
        }

        values.Strings.Remove(key);
        values.Ints[key] = value;
        MarkChanged();
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.Strings.ContainsKey(key) || values.Ints.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.Strings.Remove(key) | values.Ints.Remove(key))
        {
            MarkChanged();
        }
    }

    /// <summary>
    /// The string under <paramref name="key"/> in the backup file, which holds what the file held
    /// before the last write; null when there is no usable backup or no such string in it.
    /// </summary>
    public string? ReadBackupString(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        try
        {
            var backup = PreferenceDocument.Parse(File.ReadAllBytes(backupPath));
            return backup.Strings.GetValueOrDefault(key);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return null;
        }
    }

    /// <summary>
    /// Writes the preferences now if anything changed since the last write. A write that fails
    /// is reported to the log and leaves the changes unsaved, to be tried again.
    /// </summary>
    public void Flush()
    {
        if (!HasUnsavedChanges)
        {
            return;
        }

        try
        {
            DurableFile.Replace(filePath, values.ToJson(), backupPath);
            HasUnsavedChanges = false;
            changedAt = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A full disk must not take the game down; waiting before the next try keeps a lasting
            // fault from being retried, and reported, every frame.
            changedAt = lastTickTime;
            log.WriteLine($"Preferences: could not write {filePath} ({e.Message}); will try again.");
        }
    }

    /// <summary>
    /// Called once per frame with the real time in seconds since start; writes once the oldest
    /// unsaved change is a second old, so a burst of changes costs one write.
    /// </summary>
    public void Tick(double realTimeSeconds)
    {
        lastTickTime = realTimeSeconds;
        if (!HasUnsavedChanges)
        {
            return;
        }

        // A change made before the first tick has no time of its own yet; this tick gives it one.
        changedAt ??= realTimeSeconds;
        if (realTimeSeconds - changedAt >= WriteDelaySeconds)
        {
            Flush();
        }
    }

    private void MarkChanged()
    {
        if (!HasUnsavedChanges)
        {
            // Changes come between ticks, so the last tick is the closest time we know.
            changedAt = lastTickTime;
            HasUnsavedChanges = true;
        }
    }

    private PreferenceDocument Load()
    {
        if (TryLoad(filePath) is { } current)
        {
            return current;
        }

        if (TryLoad(backupPath) is { } backup)
        {
            log.WriteLine($"Preferences: {filePath} was missing or unusable, so the backup {backupPath} was loaded.");
            return backup;
        }

        return new PreferenceDocument();
    }

    // A file that is there but unusable is moved aside, never deleted: the player may want it back.
    private PreferenceDocument? TryLoad(string path)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (FileNotFoundException)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.WriteLine($"Preferences: could not read {path} ({e.Message}); left it where it is.");
            return null;
        }

        try
        {
            return PreferenceDocument.Parse(bytes);
        }
        catch (InvalidDataException e)
        {
            string where = TryMoveAside(path) is { } aside ? $"moved it to {aside}" : "could not move it aside";
            log.WriteLine($"Preferences: {path} is corrupt: {e.Message}; {where}.");
            return null;
        }
    }

    private string? TryMoveAside(string path)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string stem = Path.Combine(DataFolder, $"preferences-corrupt-{stamp}");
        string aside = stem + ".json";
        for (int counter = 2; File.Exists(aside); counter++)
        {
            aside = $"{stem}-{counter}.json";
        }

        try
        {
            File.Move(path, aside);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
