using CrowdForge.Runtime;
using CrowdForge.Runtime.Hosts;
using CrowdForge.Runtime.Platform;
using CrowdForge.Runtime.Scenes;
using Tolvane;

namespace CrowdForge.Game.Tests.Save;

/// <summary>
/// A headless game on a temporary data folder whose only scene holds a save system, with the
/// runtime's log captured. Preferences can be written to the folder before the game starts.
/// </summary>
internal sealed class SaveTestWorld : IDisposable
{
    private const string SceneName = "Main";

    private readonly StringWriter log = new();
    private readonly TextWriter previousLog;
    private readonly GameResources? catalogue;
    private bool folderHandedOver;
    private bool disposed;

    public SaveTestWorld(string? dataFolder = null, GameResources? catalogue = null, Action? buildMore = null)
    {
        DataFolder = dataFolder ?? NewDataFolder();
        this.catalogue = catalogue;
        previousLog = RuntimeLog.Writer;
        RuntimeLog.Writer = log;
        Host = new HeadlessHost(DataFolder, seed: 1, log: log);
        World.Scenes.SetBuildList([new BuildListEntry(0, SceneName, SceneName, new CodeScene(() =>
        {
            System = new SceneObject(nameof(SaveLoadSystem)).AddComponent<SaveLoadSystem>();
            System.UnitCatalogue = catalogue;
            buildMore?.Invoke();
        }))]);
        World.Scenes.LoadNow(0);
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public string DataFolder { get; }

    public SaveLoadSystem System { get; private set; } = null!;

    public SaveLoadData Data => System.Data!;

    /// <summary>What the preferences hold under the saved game's key right now.</summary>
    public string StoredText => World.Preferences.GetString(SaveLoadSystem.DataKey);

    public IReadOnlyList<string> Warnings =>
        [.. log.ToString().Split('\n').Where(static line => line.StartsWith("warning: ", StringComparison.Ordinal))];

    public IReadOnlyList<string> KeptAsideFiles => Directory.GetFiles(DataFolder, "save-corrupt-*.json");

    public static string NewDataFolder() =>
        Path.Combine(Path.GetTempPath(), "crowdforge-tests", Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Writes each text in turn as the saved game to the preference file of the folder, as
    /// earlier runs would have: the last one is current and the one before it is the backup.
    /// </summary>
    public static void StoreBeforeStart(string dataFolder, params string[] texts)
    {
        var store = new PreferenceStore(dataFolder, TextWriter.Null);
        foreach (var text in texts)
        {
            store.SetString(SaveLoadSystem.DataKey, text);
            store.Flush();
        }
    }

    /// <summary>Quits this game as a player would and starts the game again on the same folder.</summary>
    public SaveTestWorld Relaunch()
    {
        Host.Shutdown();
        folderHandedOver = true;
        Dispose();
        return new SaveTestWorld(DataFolder, catalogue);
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;

        // The system's static place must be free for the next world.
        World.Scenes.UnloadAsync(SceneName);
        Host.Step();

        // The store writes on a worker, which must be done before the folder goes.
        Host.Shutdown();
        RuntimeLog.Writer = previousLog;
        log.Dispose();
        if (!folderHandedOver && Directory.Exists(DataFolder))
        {
            Directory.Delete(DataFolder, recursive: true);
        }
    }

    private sealed class CodeScene(Action build) : ISceneSource
    {
        public void Build(Scene scene) => build();
    }
}
