using CrowdForge.Runtime;
using CrowdForge.Runtime.Platform;
using CrowdForge.Runtime.Scenes;

/// <summary>
/// The interface's short texts by key in the current language. The language files are read
/// when the manager is created, in order; a file that cannot be read is reported and stops the
/// reading, and the game goes on with the languages read so far. The language is the one the
/// player chose (the preference <see cref="LanguageKey"/>), else the desktop's, else the one
/// the scene set, which is English.
/// </summary>
public sealed class LocalizationManager : Component
{
    /// <summary>What a key without a text reads, so a gap shows on screen instead of an empty label.</summary>
    public const string Undefined = "Undefined";

    /// <summary>The preference that holds the language code the player chose, such as "es".</summary>
    public const string LanguageKey = "Language";

    public int currentLanguageID;
    public List<string> languageFiles = [];
    public List<Language> languages = [];

    private Task<(List<Language> Read, string? Problem)>? reading;

    public static LocalizationManager? Instance { get; private set; }

    /// <summary>The text of the key in the player's language, through the running game's manager.</summary>
    public static string TextOf(string key) => Instance?.GetText(key) ?? Undefined;

    public string GetText(string key)
    {
        foreach (var language in languages)
        {
            if (language.languageID != currentLanguageID)
            {
                continue;
            }

            foreach (var entry in language.textKeyValueList)
            {
                if (string.Equals(entry.key, key, StringComparison.Ordinal))
                {
                    return entry.value;
                }
            }
        }

        return Undefined;
    }

    /// <summary>Switches to the first read language with this code; false, changing nothing, when none has it.</summary>
    public bool ChooseLanguage(string? code)
    {
        if (string.IsNullOrEmpty(code))
        {
            return false;
        }

        foreach (var language in languages)
        {
            if (string.Equals(language.languageString, code, StringComparison.OrdinalIgnoreCase))
            {
                currentLanguageID = language.languageID;
                return true;
            }
        }

        return false;
    }

    protected override void Created()
    {
        Instance = this;
        var (read, problem) = (reading ?? Task.FromResult(Read(languageFiles))).Result;
        languages.AddRange(read);
        if (problem is not null)
        {
            RuntimeLog.Error($"{problem} The languages after it are not read.");
        }

        if (!ChooseLanguage(World.Preferences.GetString(LanguageKey)))
        {
            ChooseLanguage(DeviceServices.For(World).SystemLanguage);
        }
    }

    /// <summary>
    /// Starts reading the language files on a worker, for the manager's creation to pick up:
    /// the first reading of a file pays for making the XML reader's code, and the main scene
    /// has plenty else to build meanwhile.
    /// </summary>
    internal void ReadAhead()
    {
        var files = languageFiles.ToList();
        reading = Task.Run(() => Read(files));
    }

    /// <summary>The languages of the files up to the first that cannot be read, and what is wrong with that one.</summary>
    private static (List<Language> Read, string? Problem) Read(IReadOnlyList<string> files)
    {
        var read = new List<Language>(files.Count);
        foreach (var file in files)
        {
            try
            {
                read.Add(LanguageFile.Read(file));
            }
            catch (LanguageFileException e)
            {
                return (read, e.Message);
            }
        }

        return (read, null);
    }
}
