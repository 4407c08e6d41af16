using CrowdForge.Runtime.Audio;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CrowdForge.Runtime.Raylib.Audio;

/// <summary>
/// Plays a world's sound on the machine's sound device. Once a frame, on the main thread, it
/// refills whichever of the stream's two buffers the device has finished with; each buffer
/// holds about 46 ms, so the mix is heard that much after it is made and a frame may take up
/// to that long before the sound runs dry. The listener volume (the sound switch) is set on the
/// stream itself, where the device hears it within its next few milliseconds: a mute or unmute
/// never waits for the buffers already queued.
/// </summary>
public sealed class RaylibAudioOutput : IAudioOutput, IDisposable
{
    /// <summary>Frames per stream buffer; the stream keeps two.</summary>
    public const int BufferFrames = 2048;

    private const int FloatSampleBits = 32;
    private const int Channels = 2;

    private readonly AudioSystem audio;
    private readonly AudioStream stream;
    private readonly float[] buffer = new float[BufferFrames * Channels];
    private float streamVolume = 1f;
    private bool disposed;

    private RaylibAudioOutput(AudioSystem audio, AudioStream stream)
    {
        this.audio = audio;
        this.stream = stream;
    }

    /// <summary>
    /// Opens the sound device and starts playing the world's mix; call once after the window
    /// opens and dispose at exit. Without a device it says so in one line and returns null, and
    /// the game runs silent, its mixer running on by the frame's time all the same.
    /// </summary>
    public static RaylibAudioOutput? TryStart(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var audio = AudioSystem.Of(world);
        QuietNativeOutput.Run(InitAudioDevice);
        if (!IsAudioDeviceReady())
        {
            RuntimeLog.Warning("no sound device could be opened, so the game runs without sound.");
            return null;
        }

        SetAudioStreamBufferSizeDefault(BufferFrames);
        var stream = LoadAudioStream(AudioSystem.SampleRate, FloatSampleBits, Channels);
        if (!IsAudioStreamValid(stream))
        {
            CloseAudioDevice();
            RuntimeLog.Warning("the sound device would not take a stream, so the game runs without sound.");
            return null;
        }

        var output = new RaylibAudioOutput(audio, stream);
        output.Pump(audio);
        PlayAudioStream(stream);
        audio.Output = output;
        return output;
    }

    public bool AppliesListenerVolume => true;

    public unsafe void Pump(AudioSystem audio)
    {
        ArgumentNullException.ThrowIfNull(audio);
        if (audio.ListenerVolume != streamVolume)
        {
            streamVolume = audio.ListenerVolume;
            SetAudioStreamVolume(stream, streamVolume);
        }

        while (IsAudioStreamProcessed(stream))
        {
            audio.RenderHeard(buffer);
            fixed (float* frames = buffer)
            {
                UpdateAudioStream(stream, frames, BufferFrames);
            }
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        if (audio.Output == this)
        {
            audio.Output = null;
        }

        StopAudioStream(stream);
        UnloadAudioStream(stream);
        CloseAudioDevice();
    }
}
