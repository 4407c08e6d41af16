using CrowdForge.Runtime.Scenes;

namespace Tolvane.Content;

/// <summary>
/// The game's language files and the manager that reads them. English comes first: it is the
/// language of the scene and the one kept when another file cannot be read.
/// </summary>
public static class LanguageFiles
{
    public const int EnglishId = 0;

    private static readonly string[] Names = ["English.xml", "Spanish.xml"];

    /// <summary>The shipped language files' folder, next to the game's binaries.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "content", "languages");

    public static LocalizationManager Build(string folder)
    {
        var manager = new SceneObject("LocalizationManager").AddComponent<LocalizationManager>();
        manager.currentLanguageID = EnglishId;
        manager.languageFiles = [.. Names.Select(name => Path.Combine(folder, name))];
        manager.ReadAhead();
        return manager;
    }
}
