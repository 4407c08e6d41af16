namespace CrowdForge.Runtime.Scenes;

/// <summary>An asynchronous scene load or unload; it completes over frames.</summary>
public sealed class SceneOperation
{
    internal SceneOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }

    /// <summary>Whether the operation may finish as soon as it is ready; a load waits while this is false.</summary>
    public bool AllowActivation { get; set; } = true;

    public bool IsDone { get; private set; }

    /// <summary>The scene loaded (for a load), once done.</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>0 when asked, 0.9 when ready but waiting for activation, 1 when done.</summary>
    public float Progress { get; internal set; }

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
    }
}
