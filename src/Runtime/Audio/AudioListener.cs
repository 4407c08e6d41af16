using CrowdForge.Runtime.Scenes;

namespace CrowdForge.Runtime.Audio;

/// <summary>
/// The ears of the game, usually on the camera: placed sounds fade with their distance from
/// this node and pan by their direction across it. The global <see cref="Volume"/> applies
/// whether or not a listener exists.
/// </summary>
public sealed class AudioListener : Component
{
    /// <summary>The current world's listener volume: 0 silences everything, 1 is full level.</summary>
    public static float Volume
    {
        get => AudioSystem.Of(CurrentWorld).ListenerVolume;
        set => AudioSystem.Of(CurrentWorld).ListenerVolume = value;
    }

    private static World CurrentWorld => World.Current
        ?? throw new InvalidOperationException("The listener volume belongs to a running world, and none is running.");

    protected override void Activated() => AudioSystem.Of(World).AddListener(this);

    protected override void Deactivated() => AudioSystem.Of(World).RemoveListener(this);
}
