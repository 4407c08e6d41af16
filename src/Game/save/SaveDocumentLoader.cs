using System.Globalization;
using System.Text;
using CrowdForge.Runtime;
using CrowdForge.Runtime.Platform;

namespace Tolvane;

/// <summary>
/// Finds the saved game to start with: the stored one, else the backup of the previous
/// preference file, else a new one. A text that cannot be read is never lost: it is written to
/// a file of its own beside the preferences before anything can replace it.
/// </summary>
internal static class SaveDocumentLoader
{
    public static SaveLoadData Load(PreferenceStore preferences, GameResources? catalogue)
    {
        var text = preferences.GetString(SaveLoadSystem.DataKey);
        if (text.Length == 0)
        {
            return new SaveLoadData();
        }

        var folder = preferences.DataFolder;
        var allKept = true;
        if (TryRead(text, "the stored copy", folder, catalogue, ref allKept) is { } stored)
        {
            return stored;
        }

        SaveLoadData data;
        var backup = preferences.ReadBackupString(SaveLoadSystem.DataKey);
        if (string.IsNullOrEmpty(backup) || backup == text)
        {
            RuntimeLog.Warning("Saved game: there is no other copy to fall back on; starting a new saved game.");
            data = new SaveLoadData();
        }
        else if (TryRead(backup, "its backup", folder, catalogue, ref allKept) is { } fromBackup)
        {
            RuntimeLog.Warning("Saved game: loaded its backup instead.");
            data = fromBackup;
        }
        else
        {
            RuntimeLog.Warning("Saved game: starting a new saved game.");
            data = new SaveLoadData();
        }

        // Left in place, the unreadable text would become the backup at the next preference
        // write, pushing out the good copy; once it is kept elsewhere it can go.
        if (allKept)
        {
            preferences.SetString(SaveLoadSystem.DataKey, SaveDocumentWriter.Write(data));
        }

        return data;
    }

    /// <summary>The saved game in the text, mended; null when it cannot be read, after keeping the text aside.</summary>
    private static SaveLoadData? TryRead(string text, string what, string folder, GameResources? catalogue, ref bool allKept)
    {
        SaveLoadData data;
        try
        {
            data = SaveDocumentReader.Parse(text);
        }
        catch (InvalidDataException e)
        {
            allKept &= TryKeepAside(text, folder, out var where);
            RuntimeLog.Warning($"Saved game: could not read {what} ({e.Message}); {where}.");
            return null;
        }

        SaveDataSanitizer.Mend(data, catalogue);
        return data;
    }

    private static bool TryKeepAside(string text, string folder, out string where)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var stem = Path.Combine(folder, $"save-corrupt-{stamp}");
        for (var counter = 0; ; counter++)
        {
            var path = counter == 0 ? stem + ".json" : $"{stem}-{counter}.json";
            try
            {
                using var file = new FileStream(path, FileMode.CreateNew, FileAccess.Write);
                file.Write(Encoding.UTF8.GetBytes(text));
                file.Flush(flushToDisk: true);
                where = $"kept it in {path}";
                return true;
            }
            catch (IOException) when (File.Exists(path))
            {
                // Taken by an earlier failure in the same second; try the next name.
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                where = $"could not keep it in {path} ({e.Message})";
                return false;
            }
        }
    }
}
