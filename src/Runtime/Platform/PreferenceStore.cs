using System.Globalization;

namespace CrowdForge.Runtime.Platform;

/// <summary>
/// The player's preferences: string and int values by key, kept in memory and written to
/// <see cref="FileName"/> in the data folder by a background writer: about a second after they
/// change, at once on <see cref="BeginFlush"/>, and on <see cref="Flush"/>, which waits for the
/// disk. A key holds one kind of value at a time. Besides the file the folder holds its
/// backup, the file as it was before the last write, and the last good copy, the file as it
/// was at the last launch whose caller found it whole (<see cref="KeepAsLastGood"/>), which
/// ordinary writes never touch.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "preferences.json";
    public const string BackupFileName = FileName + ".bak";
    public const string LastGoodFileName = FileName + ".lastgood";
    private const double WriteDelaySeconds = 1.0;

    private readonly string filePath;
    private readonly string backupPath;
    private readonly string lastGoodPath;
    private readonly TextWriter log;
    private readonly PreferenceWriter writer;
    private readonly PreferenceWriteTrouble trouble;
    private PreferenceDocument values;

    // Where the values came from, and the file's bytes as they were read, until kept as the last good copy.
    private string? loadedFrom;
    private byte[]? loadedFileBytes;

    // Every change raises the version; the writer reports the version on disk.
    private long version;
    private long handedVersion;
    private double? lastTickTime;
    private double? changedAt;
    private bool retryDue;

    /// <summary>
    /// Opens the preferences in <paramref name="dataFolder"/>, creating the folder if needed. A
    /// file that cannot be used is moved aside and reported to <paramref name="log"/> (standard
    /// error by default); the store then falls back to the backup of the previous write, then
    /// to the last good copy, then to nothing.
    /// </summary>
    public PreferenceStore(string dataFolder, TextWriter? log = null)
    {
        DataFolder = Path.GetFullPath(dataFolder);
        filePath = Path.Combine(DataFolder, FileName);
        backupPath = Path.Combine(DataFolder, BackupFileName);
        lastGoodPath = Path.Combine(DataFolder, LastGoodFileName);
        this.log = log ?? Console.Error;
        writer = new PreferenceWriter(filePath, backupPath, lastGoodPath);
        trouble = new PreferenceWriteTrouble(filePath);
        Directory.CreateDirectory(DataFolder);
        values = Load();
    }

    public string DataFolder { get; }

    /// <summary>True while a change has not reached the disk, written or not.</summary>
    public bool HasUnsavedChanges => version != writer.WrittenVersion;

    private bool HasChangesNotHandedOver => version != handedVersion;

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
        MarkChanged(key);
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
        MarkChanged(key);
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.Holds(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.Strings.Remove(key) | values.Ints.Remove(key))
        {
            MarkChanged(key);
        }
    }

    /// <summary>
    /// The string under <paramref name="key"/> in the backup file, which holds what the file held
    /// before the last write; null when there is no usable backup or no such string in it.
    /// </summary>
    public string? ReadBackupString(string key) => ReadString(backupPath, key);

    /// <summary>
    /// The string under <paramref name="key"/> in the last good copy; null when there is no
    /// usable copy or no such string in it.
    /// </summary>
    public string? ReadLastGoodString(string key) => ReadString(lastGoodPath, key);

    /// <summary>
    /// For a key that is never deleted once stored, such as a saved game: when the preferences
    /// lack <paramref name="key"/> although the backup or the last good copy holds it, the file
    /// was damaged in a way that still reads (one flipped bit in a name will do). The file is
    /// moved aside and reported, and the first copy holding the key is loaded in its place and
    /// written back with the next write.
    /// </summary>
    /// <returns>True when a copy was loaded; false when the preferences hold the key or no copy does.</returns>
    public bool RestoreFromCopyHolding(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (HasKey(key))
        {
            return false;
        }

        foreach (var (path, copy) in new[] { (backupPath, "backup"), (lastGoodPath, "last good copy") })
        {
            if (path == loadedFrom || TryLoad(path, out _) is not { } found || !found.Holds(key))
            {
                continue;
            }

            // Nothing may be writing the file while it is moved.
            writer.WaitUntilIdle();
            string damaged = loadedFrom ?? filePath;
            string kept = loadedFrom != filePath ? "left it where it is"
                : TryMoveAside(filePath) is { } aside ? $"moved it to {aside}"
                : "could not move it aside";
            log.WriteLine($"Preferences: {damaged} holds no \"{key}\" although the {copy} {path} does; {kept} and loaded the {copy}.");
            values = found;
            loadedFrom = path;
            loadedFileBytes = null;
            MarkChanged(key);
            return true;
        }

        return false;
    }

    /// <summary>
    /// Keeps the file as it was read at start as the last good copy: for the caller to call once
    /// it has found in it what it needs. Does nothing when the preferences did not come from the
    /// file as it was, or after the first call.
    /// </summary>
    public void KeepAsLastGood()
    {
        if (loadedFileBytes is { } bytes)
        {
            loadedFileBytes = null;
            writer.KeepAsLastGood(bytes);
        }
    }

    /// <summary>
    /// Starts writing the preferences now if anything changed, without waiting for the disk:
    /// for changes that must not wait for the write delay. After a failed write the next try
    /// comes on the write delay all the same.
    /// </summary>
    public void BeginFlush()
    {
        TakeWriterReport();
        if (HasChangesNotHandedOver && !retryDue)
        {
            HandOver();
        }
    }

    /// <summary>
    /// Writes the preferences now if anything changed and waits until every write has finished.
    /// A write that fails is reported to the log and leaves the changes unsaved, to be tried again.
    /// </summary>
    /// <returns>True when everything is on disk.</returns>
    public bool Flush()
    {
        TakeWriterReport();
        if (HasChangesNotHandedOver)
        {
            HandOver();
        }

        WaitForWrites();
        return !HasUnsavedChanges;
    }

    /// <summary>
    /// Called once per frame with the real time in seconds since start; starts a write once the
    /// oldest change not yet written is a second old, so a burst of changes costs one write.
    /// </summary>
    public void Tick(double realTimeSeconds)
    {
        lastTickTime = realTimeSeconds;
        TakeWriterReport();
        if (!HasChangesNotHandedOver)
        {
            return;
        }

        // A change made before the first tick has no time of its own yet; this tick gives it one.
        changedAt ??= realTimeSeconds;
        if (realTimeSeconds - changedAt >= WriteDelaySeconds)
        {
            HandOver();
        }
    }

    /// <summary>
    /// The last write, as the game closes: <see cref="Flush"/>, and when the disk does not hold
    /// everything, a last line that says plainly which changes are not saved.
    /// </summary>
    /// <returns>True when everything is on disk.</returns>
    public bool Close()
    {
        if (Flush())
        {
            return true;
        }

        log.WriteLine(trouble.ClosingLine());
        return false;
    }

    /// <summary>Waits for the writes already begun and reports how they went.</summary>
    internal void WaitForWrites()
    {
        writer.WaitUntilIdle();
        TakeWriterReport();
    }

    private void MarkChanged(string key)
    {
        if (!HasChangesNotHandedOver)
        {
            // Changes come between ticks, so the last tick is the closest time we know.
            changedAt = lastTickTime;
        }

        version++;
        trouble.Changed(key, version);
    }

    // The bytes are made here, so the writer never reads values this thread may be changing.
    private void HandOver()
    {
        writer.Write(values.ToJson(), version);
        handedVersion = version;
        changedAt = null;
        retryDue = false;
    }

    private void Say(string? line)
    {
        if (line is not null)
        {
            log.WriteLine(line);
        }
    }

    private void TakeWriterReport()
    {
        var report = writer.TakeReport();
        foreach (string line in report.Lines)
        {
            log.WriteLine(line);
        }

        if (report.Failure is null)
        {
            Say(trouble.Written(report.WrittenVersion));
        }
        else
        {
            Say(trouble.Failed(report.Failure, lastTickTime ?? 0, WriteDelaySeconds));
            // A full disk must not take the game down; waiting before the next try keeps a
            // lasting fault from being retried, and reported, at every change.
            handedVersion = report.WrittenVersion;
            changedAt = lastTickTime;
            retryDue = true;
        }
    }

    private PreferenceDocument Load()
    {
        if (TryLoad(filePath, out loadedFileBytes) is { } current)
        {
            loadedFrom = filePath;
            return current;
        }

        if (TryLoad(backupPath, out _) is { } backup)
        {
            loadedFrom = backupPath;
            log.WriteLine($"Preferences: {filePath} was missing or unusable, so the backup {backupPath} was loaded.");
            return backup;
        }

        if (TryLoad(lastGoodPath, out _) is { } lastGood)
        {
            loadedFrom = lastGoodPath;
            log.WriteLine($"Preferences: {filePath} and its backup were missing or unusable, so the last good copy {lastGoodPath} was loaded.");
            return lastGood;
        }

        return new PreferenceDocument();
    }

    private static string? ReadString(string path, string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        try
        {
            return PreferenceDocument.Parse(File.ReadAllBytes(path)).Strings.GetValueOrDefault(key);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return null;
        }
    }

    // A file that is there but unusable is moved aside, never deleted: the player may want it back.
    private PreferenceDocument? TryLoad(string path, out byte[]? bytes)
    {
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (FileNotFoundException)
        {
            bytes = null;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.WriteLine($"Preferences: could not read {path} ({e.Message}); left it where it is.");
            bytes = null;
            return null;
        }

        try
        {
            return PreferenceDocument.Parse(bytes);
        }
        catch (InvalidDataException e)
        {
            bytes = null;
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
