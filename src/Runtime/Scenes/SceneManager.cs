namespace CrowdForge.Runtime.Scenes;

/// <summary>
/// The build list and the loaded scenes. Loads are additive and asynchronous: a scene asked for
/// in one frame is built and goes live in the next frame's scene pass. The active scene is where
/// new objects go and is the one the level loader unloads.
/// </summary>
public sealed class SceneManager
{
    private readonly World world;
    private readonly List<BuildListEntry> buildList = [];
    private readonly List<Scene> loaded = [];
    private readonly List<(BuildListEntry Entry, SceneOperation Operation)> loads = [];
    private readonly List<(Scene Scene, SceneOperation Operation)> unloads = [];
    private Scene? building;
    private Scene? active;

    internal SceneManager(World world) => this.world = world;

    public IReadOnlyList<BuildListEntry> BuildList => buildList;

    public int SceneCountInBuild => buildList.Count;

    public IReadOnlyList<Scene> LoadedScenes => loaded;

    public Scene ActiveScene => active ?? throw new InvalidOperationException("No scene is loaded yet.");

    /// <summary>The scene being built while its source runs, else the active scene.</summary>
    internal Scene SceneForNewObjects => building ?? ActiveScene;

    /// <summary>Replaces the build list; entries must be numbered 0, 1, 2 … in order.</summary>
    public void SetBuildList(IEnumerable<BuildListEntry> entries)
    {
        var list = entries.ToList();
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].Index != i)
            {
                throw new ArgumentException($"Build list entry '{list[i].Name}' has index {list[i].Index} but stands at {i}.", nameof(entries));
            }
        }

        buildList.Clear();
        buildList.AddRange(list);
    }

    public string GetScenePathByBuildIndex(int buildIndex) =>
        buildIndex >= 0 && buildIndex < buildList.Count ? buildList[buildIndex].Path : string.Empty;

    public Scene? GetSceneByName(string name) => loaded.Find(s => s.Name == name);

    public void SetActiveScene(Scene scene)
    {
        if (!scene.IsLoaded)
        {
            throw new InvalidOperationException($"Scene '{scene.Name}' is not loaded, so it cannot be the active scene.");
        }

        active = scene;
    }

    /// <summary>Builds a scene and makes it live at once; the host uses it for the first scene.</summary>
    public Scene LoadNow(int buildIndex)
    {
        var scene = Build(Entry(buildIndex));
        active ??= scene;
        return scene;
    }

    /// <summary>Starts loading a scene next to the loaded ones.</summary>
    public SceneOperation LoadAsync(int buildIndex)
    {
        var entry = Entry(buildIndex);
        var operation = new SceneOperation(entry.Name);
        loads.Add((entry, operation));
        return operation;
    }

    /// <summary>Starts unloading a loaded scene by name; an unknown name gives an operation that is already done.</summary>
    public SceneOperation UnloadAsync(string sceneName)
    {
        var operation = new SceneOperation(sceneName);
        var scene = GetSceneByName(sceneName);
        if (scene is null)
        {
            RuntimeLog.Warning($"Scene '{sceneName}' is not loaded, so there is nothing to unload.");
            operation.Complete();
        }
        else
        {
            unloads.Add((scene, operation));
        }

        return operation;
    }

    /// <summary>Advances the pending operations; called once at the start of every frame.</summary>
    internal void Process()
    {
        if (unloads.Count > 0)
        {
            var due = unloads.ToArray();
            unloads.Clear();
            foreach (var (scene, operation) in due)
            {
                Unload(scene);
                operation.Complete();
            }
        }

        for (var i = 0; i < loads.Count; i++)
        {
            var (entry, operation) = loads[i];
            if (!operation.AllowActivation)
            {
                operation.Progress = 0.9f;
                continue;
            }

            loads.RemoveAt(i--);
            operation.Scene = Build(entry);

            // A scene loaded after every other went (the main scene started afresh) becomes the active one.
            active ??= operation.Scene;
            operation.Complete();
        }
    }

    private BuildListEntry Entry(int buildIndex) =>
        buildIndex >= 0 && buildIndex < buildList.Count
            ? buildList[buildIndex]
            : throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, $"The build list has {buildList.Count} scenes.");

    private Scene Build(BuildListEntry entry)
    {
        var scene = new Scene(world, entry.Name, entry.Path, entry.Index);
        var outer = building;
        building = scene;
        try
        {
            entry.Source.Build(scene);
        }
        catch
        {
            foreach (var root in scene.RootObjects.ToArray())
            {
                root.MarkDestroyedDeep();
            }

            throw;
        }
        finally
        {
            building = outer;
        }

        loaded.Add(scene);
        scene.IsLoaded = true;

        // Every object of the scene goes live in one batch, creation steps in priority order.
        world.Lifecycle.Hold();
        try
        {
            foreach (var root in scene.RootObjects.ToArray())
            {
                root.RefreshHierarchy();
            }
        }
        finally
        {
            world.Lifecycle.Release();
        }

        return scene;
    }

    private void Unload(Scene scene)
    {
        foreach (var root in scene.RootObjects.ToArray())
        {
            world.Destruction.DestroyNow(root);
        }

        scene.IsLoaded = false;
        loaded.Remove(scene);
        if (active == scene)
        {
            active = loaded.Count > 0 ? loaded[0] : null;
        }
    }
}
