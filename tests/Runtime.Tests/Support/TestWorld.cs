/*
 * Provides the world that the runtime tests run in. The constructor creates a headless host,
 * registers the scenes and loads the empty one at index 0, so objects can be created straight
 * away. Step advances frames, and Dispose removes the data folder.
 */
using CrowdForge.Runtime.Hosts;
using CrowdForge.Runtime.Scenes;

namespace CrowdForge.Runtime.Tests.Support;

/// <summary>A headless host on a fresh temporary data folder with one empty scene loaded.</summary>
internal sealed class TestWorld : IDisposable
{
    /// <summary>
    /// A new GUID per instance keeps tests that run side by side out of each other's data.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "crowdforge-tests", Guid.NewGuid().ToString("N"));

    public TestWorld(params BuildListEntry[] extraScenes)
    {
        Host = new HeadlessHost(folder, seed: 1);
        var entries = new List<BuildListEntry> { new(0, "Main", "Main", new CodeScene(_ => { })) };
        // Extra scenes are only registered, not loaded. Index 0 is taken, so they need other
        // numbers.
        entries.AddRange(extraScenes);
        World.Scenes.SetBuildList(entries);
        World.Scenes.LoadNow(0);
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public string DataFolder => folder;

    public void Step(int frames = 1) => Host.Step(frames);

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}

/// <summary>A scene built by a delegate.</summary>
internal sealed class CodeScene(Action<Scene> build) : ISceneSource
{
    public void Build(Scene scene) => build(scene);
}
