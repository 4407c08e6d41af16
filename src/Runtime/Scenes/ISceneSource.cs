namespace CrowdForge.Runtime.Scenes;

/// <summary>Builds a scene's objects: in code, or from a data file.</summary>
public interface ISceneSource
{
    /// <summary>Creates the scene's objects; they are placed into <paramref name="scene"/>, which is not live yet.</summary>
    void Build(Scene scene);
}

/// <summary>One entry of the build list: the scene's build index, name, path and how to build it.</summary>
public sealed record BuildListEntry(int Index, string Name, string Path, ISceneSource Source);
