using CrowdForge.Runtime.Scenes;

/// <summary>Destroys its object a while after it is enabled (effects, floating texts).</summary>
public sealed class AutoDestroy : Component
{
    /// <summary>Seconds of game time from enabling to destruction.</summary>
    public float sec = 1f;

    protected override void Activated() => SceneObject.Destroy(sec);
}
