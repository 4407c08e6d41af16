using System.Globalization;
using System.Text;
using CrowdForge.Runtime;
using CrowdForge.Runtime.Platform;

namespace Tolvane;

/// <summary>
/// Finds the saved game to start with: the stored one, else the one in the backup of the
/// previous preference file, else the one in the last good copy, else a new one. A copy that
/// lacks members is passed over for a later one that has them all: the writer always writes
/// every member, so a gap in a text it wrote is damage (a flipped bit in a name will do), and
/// read as it stands it would quietly hand the player a default in place of their progress.
/// Only when no copy is complete is the first readable one taken as it stands, as for a saved
/// game written before some of its members existed. A text passed over or unreadable is never
/// lost: it is written to a file of its own beside the preferences before anything can replace
/// it. A copy holding values no game could have set is damaged the same way: a later copy in
/// order is loaded in its place, and only when there is none is it mended. A saved game read
/// from the file as it was, needing no mend, makes the file the last good copy.
/// </summary>
internal static class SaveDocumentLoader
{
    private static readonly (string What, Func<PreferenceStore, string?> Read)[] Copies =
    [
        ("the stored copy", static preferences => preferences.HasKey(SaveLoadSystem.DataKey) ? preferences.GetString(SaveLoadSystem.DataKey) : null),
        ("its backup", static preferences => preferences.ReadBackupString(SaveLoadSystem.DataKey)),
        ("its last good copy", static preferences => preferences.ReadLastGoodString(SaveLoadSystem.DataKey)),
    ];

    public static SaveLoadData Load(PreferenceStore preferences, GameResources? catalogue)
    {
        // The saved game is never deleted, so a file without it while a copy has it is damaged.
        // One that holds it as an empty text is damaged too: the writer never writes one.
        if (!preferences.HasKey(SaveLoadSystem.DataKey) && !preferences.RestoreFromCopyHolding(SaveLoadSystem.DataKey))
        {
            return new SaveLoadData();
        }

        var folder = preferences.DataFolder;
        var allKept = true;
        var tried = new List<string>(Copies.Length);
        Candidate? incomplete = null;
        Candidate? outOfRange = null;
        Candidate? chosen = null;
        for (var copy = 0; copy < Copies.Length && chosen is null; copy++)
        {
            var (what, read) = Copies[copy];
            var text = read(preferences);
            if (text is null || tried.Contains(text))
            {
                continue;
            }

            tried.Add(text);
            if (TryRead(text, what, folder, ref allKept) is not { } data)
            {
                continue;
            }

            var mends = SaveDataSanitizer.Mend(data.Data, catalogue);
            var candidate = new Candidate(copy, text, data.Data, data.FirstMissing, mends);
            if (data.FirstMissing is not null)
            {
                incomplete ??= candidate;
            }
            else if (mends.Count > 0)
            {
                // Values no game could have set are damage too: a later copy in order is better than mending.
                outOfRange ??= candidate;
            }
            else
            {
                chosen = candidate;
            }
        }

        if (chosen is { } found)
        {
            foreach (var damaged in new[] { incomplete, outOfRange })
            {
                if (damaged is { } passed && passed.Copy < found.Copy)
                {
                    allKept &= TryKeepAside(passed.Text, folder, out var where);
                    var fault = passed.FirstMissing is { } missing
                        ? $"lacks \"{missing}\" although {Copies[found.Copy].What} is complete"
                        : $"holds a value no game could have set ({passed.Mends[0]}) although {Copies[found.Copy].What} is in order";
                    RuntimeLog.Warning($"Saved game: {Copies[passed.Copy].What} {fault}; {where}.");
                }
            }
        }

        chosen ??= outOfRange ?? incomplete;
        if (chosen is not { } loaded)
        {
            RuntimeLog.Warning("Saved game: no copy could be read; starting a new saved game.");
            loaded = new Candidate(-1, string.Empty, new SaveLoadData(), null, []);
        }

        foreach (var mend in loaded.Mends)
        {
            RuntimeLog.Warning($"Saved game: {mend}.");
        }

        if (loaded.Copy == 0)
        {
            // Only a file that needed nothing becomes the last good copy: a mended one was damaged.
            if (loaded.Mends.Count == 0)
            {
                preferences.KeepAsLastGood();
            }

            return loaded.Data;
        }

        if (loaded.Copy > 0)
        {
            RuntimeLog.Warning($"Saved game: loaded {Copies[loaded.Copy].What} instead.");
        }

        // Left in place, the unreadable or damaged text would become the backup at the next
        // preference write, pushing out the good copy; once it is kept elsewhere it can go.
        if (allKept)
        {
            preferences.SetString(SaveLoadSystem.DataKey, SaveDocumentWriter.Write(loaded.Data));
        }

        return loaded.Data;
    }

    /// <summary>The saved game in the text; null when it cannot be read, after keeping the text aside.</summary>
    private static (SaveLoadData Data, string? FirstMissing)? TryRead(string text, string what, string folder, ref bool allKept)
    {
        try
        {
            var data = SaveDocumentReader.Parse(text, out var firstMissing);
            return (data, firstMissing);
        }
        catch (InvalidDataException e)
        {
            allKept &= TryKeepAside(text, folder, out var where);
            RuntimeLog.Warning($"Saved game: could not read {what} ({e.Message}); {where}.");
            return null;
        }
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

    /// <param name="Copy">Which of <see cref="Copies"/> the saved game came from; −1 for a new one.</param>
    /// <param name="FirstMissing">The first member the text lacks; null when it has them all.</param>
    /// <param name="Mends">The values of the text that had to be brought back into range; none for a copy in order.</param>
    private readonly record struct Candidate(int Copy, string Text, SaveLoadData Data, string? FirstMissing, IReadOnlyList<string> Mends);
}
