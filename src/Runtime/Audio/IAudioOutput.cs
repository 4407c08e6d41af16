namespace CrowdForge.Runtime.Audio;

/// <summary>
/// A sound device that takes the mix. Once a frame, on the main thread, the audio system hands
/// itself over so the device can pull as many frames as it has room for.
/// </summary>
public interface IAudioOutput
{
    /// <summary>
    /// The device turns the listener volume up and down on what it plays, so a change is heard
    /// at once instead of after the buffers it already holds; the mix comes at full level.
    /// </summary>
    bool AppliesListenerVolume => false;

    void Pump(AudioSystem audio);
}
