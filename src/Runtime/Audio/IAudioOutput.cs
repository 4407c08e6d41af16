namespace CrowdForge.Runtime.Audio;

/// <summary>
/// A sound device that takes the mix. Once a frame, on the main thread, the audio system hands
/// itself over so the device can pull as many frames as it has room for.
/// </summary>
public interface IAudioOutput
{
    void Pump(AudioSystem audio);
}
