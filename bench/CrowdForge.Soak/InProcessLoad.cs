using CrowdForge.Runtime;
using CrowdForge.Runtime.Hosts;
using CrowdForge.Runtime.Scenes;
using Tolvane;
using Tolvane.Content;

namespace CrowdForge.Soak;

/// <summary>
/// A launch of the game's save layer in this process, as the game's first frame does it: a
/// headless world on the data folder whose scene holds the saved-game system with the unit
/// catalogue, one frame, and a clean shutdown (which writes what the load decided). No process
/// is started, so it costs milliseconds instead of a launch; the runtime's lines are captured.
/// </summary>
internal static class InProcessLoad
{
    private const string SceneName = "Main";

    /// <summary>The saved game the load ended with, as the game writes it, and every line the runtime and the store said.</summary>
    public static (string Loaded, string Said) Run(string folder)
    {
        using var said = new StringWriter();
        var previous = RuntimeLog.Writer;
        RuntimeLog.Writer = said;
        try
        {
            var host = new HeadlessHost(folder, seed: 1, log: said);
            SaveLoadSystem? system = null;
            host.World.Scenes.SetBuildList([new BuildListEntry(0, SceneName, SceneName, new CodeScene(() =>
            {
                system = new SceneObject(nameof(SaveLoadSystem)).AddComponent<SaveLoadSystem>();
                system.UnitCatalogue = GameContent.Load<GameResources>(Utils.UnitsResourcePath);
            }))]);
            host.World.Scenes.LoadNow(0);
            host.Step();
            var loaded = SaveDocumentWriter.Write(system!.Data!);

            // The system's place must be free for the next world.
            host.World.Scenes.UnloadAsync(SceneName);
            host.Step();
            host.Shutdown();
            return (loaded, said.ToString());
        }
        finally
        {
            RuntimeLog.Writer = previous;
        }
    }

    private sealed class CodeScene(Action build) : ISceneSource
    {
        public void Build(Scene scene) => build();
    }
}
