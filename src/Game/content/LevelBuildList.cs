using System.Text.Json;
using CrowdForge.Runtime.Scenes;

namespace Tolvane.Content;

/// <summary>
/// The game's build list: the main scene, built in code, at index 0, then the level files named
/// in order by levels.json in the levels folder.
/// </summary>
public static class LevelBuildList
{
    public const string ListFileName = "levels.json";

    /// <summary>The shipped levels folder, next to the game's binaries.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "content", "levels");

    public static List<BuildListEntry> Create(string levelsFolder, ISceneSource mainScene, LevelTemplates templates)
    {
        var entries = new List<BuildListEntry> { new(0, SceneLevelsProvider.k_MainScene, SceneLevelsProvider.k_MainScene, mainScene) };
        foreach (var file in ReadLevelFileNames(levelsFolder))
        {
            var scenePath = $"content/levels/{file}";
            entries.Add(new BuildListEntry(entries.Count, Path.GetFileNameWithoutExtension(file), scenePath, new LevelSceneSource(Path.Combine(levelsFolder, file), templates)));
        }

        return entries;
    }

    /// <summary>Reads and checks every level of the list; the first problem is thrown with its file, object and field.</summary>
    public static int CheckAll(string levelsFolder, LevelTemplates templates)
    {
        var files = ReadLevelFileNames(levelsFolder);
        foreach (var file in files)
        {
            LevelFile.Read(Path.Combine(levelsFolder, file), templates);
        }

        return files.Count;
    }

    private static List<string> ReadLevelFileNames(string levelsFolder)
    {
        var listPath = Path.Combine(levelsFolder, ListFileName);
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(File.ReadAllBytes(listPath));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            throw new LevelFileException($"{listPath}: cannot be read: {e.Message}", e);
        }

        using (document)
        {
            var root = document.RootElement;
            var members = root.ValueKind == JsonValueKind.Object ? LevelJson.Members(root, listPath) : null;
            if (members is null || !members.TryGetValue("levels", out var levels) || levels.ValueKind != JsonValueKind.Array)
            {
                throw new LevelFileException($"{listPath}: expected an object with a \"levels\" array of file names.");
            }

            var names = new List<string>();
            foreach (var item in levels.EnumerateArray())
            {
                var name = LevelJson.Read<string>(item, $"{listPath}: entry {names.Count + 1}");

                // Only plain file names: the list must not reach outside the levels folder.
                if (name.Length == 0 || name != Path.GetFileName(name) || name.StartsWith('.'))
                {
                    throw new LevelFileException($"{listPath}: entry {names.Count + 1} (\"{name}\") is not a plain file name.");
                }

                names.Add(name);
            }

            // Level numbers are mapped onto the list by remainder, which needs at least one level.
            return names.Count > 0 ? names : throw new LevelFileException($"{listPath}: the \"levels\" array is empty; the game needs at least one level file.");
        }
    }
}
