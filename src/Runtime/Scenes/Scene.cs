/*
 * Holds a scene's identity and its ordered roots; SceneObject edits the roots as parents change,
 * and SceneManager sets IsLoaded after building and clears it on unloading.
 */
namespace CrowdForge.Runtime.Scenes;

/// <summary>A loaded scene: a named set of root objects that are loaded and unloaded together.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = [];

    internal Scene(World world, string name, string path, int buildIndex)
    {
        World = world;
        Name = name;
        Path = path;
        BuildIndex = buildIndex;
    }

    public World World { get; }

    public string Name { get; }

    public string Path { get; }

    public int BuildIndex { get; }

    public bool IsLoaded { get; internal set; }

    /// <summary>
    /// A live view of the list, so callers that may change the roots while looping copy it first.
    /// </summary>
    public IReadOnlyList<SceneObject> RootObjects => roots;

    internal void AddRoot(SceneObject root) => roots.Add(root);

    internal void RemoveRoot(SceneObject root) => roots.Remove(root);

    internal int IndexOfRoot(SceneObject root) => roots.IndexOf(root);

    /// <summary>
    /// The index counts positions after removal: moving A to 2 in A, B, C gives B, C, A. An object
    /// that is not a root is ignored.
    /// </summary>
    internal void MoveRoot(SceneObject root, int index)
    {
        if (roots.Remove(root))
        {
            roots.Insert(Math.Clamp(index, 0, roots.Count), root);
        }
    }

    public override string ToString() => $"{Name} ({Path}, build index {BuildIndex})";
}
