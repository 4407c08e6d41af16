using System.Numerics;
using CrowdForge.Runtime.Hosts;

namespace CrowdForge.Runtime.Audio;

/// <summary>
/// The sound of one world: the mixer behind every source, the listener, the global listener
/// volume, sounds at a point, and a record of the latest sounds started. Without a sound device
/// (headless runs, machines without one) it mixes each frame's real time all the same, so sounds
/// end and loops loop the same way as when they are heard, and a <see cref="Tap"/> can keep the
/// mix that would have been heard.
/// </summary>
public sealed class AudioSystem : IFrameSystem
{
    public const int SampleRate = 44100;

    /// <summary>How many started sounds the record keeps; older ones drop off.</summary>
    public const int HistoryCapacity = 256;

    private static World? cachedWorld;
    private static AudioSystem? cachedSystem;

    private readonly World world;
    private readonly AudioMixer mixer = new(SampleRate);
    private readonly PeakLimiter limiter = new(SampleRate);
    private readonly List<AudioListener> listeners = [];
    private readonly List<PlayedSound> started = new(HistoryCapacity);
    private float[] unheard = [];
    private double framesOwed;

    private AudioSystem(World world) => this.world = world;

    /// <summary>The device that hears the mix; null while the game runs silent.</summary>
    public IAudioOutput? Output { get; set; }

    /// <summary>Takes the mix of a run without a sound device; null lets it go unheard.</summary>
    public IMixTap? Tap { get; set; }

    /// <summary>0 silences everything, 1 is full level; the player's sound setting sets it.</summary>
    public float ListenerVolume
    {
        get => mixer.ListenerVolume;
        set => mixer.ListenerVolume = value;
    }

    /// <summary>The listener positional sounds are heard from: the one most recently made active.</summary>
    public AudioListener? Listener => listeners.Count > 0 ? listeners[^1] : null;

    /// <summary>The latest sounds started, oldest first.</summary>
    public IReadOnlyList<PlayedSound> Started => started;

    /// <summary>Voices sounding now: sources' clips, one-shots and sounds at a point.</summary>
    public int VoiceCount => mixer.VoiceCount;

    /// <summary>The world's audio system, made and added to its frame on first use.</summary>
    public static AudioSystem Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (cachedWorld == world)
        {
            return cachedSystem!;
        }

        var system = world.GetSystem<AudioSystem>();
        if (system is null)
        {
            system = new AudioSystem(world);
            world.AddSystem(FrameStage.AfterLateFrame, system);
        }

        (cachedWorld, cachedSystem) = (world, system);
        return system;
    }

    /// <summary>Plays a clip once at a world point, fading with distance from the listener; needs no source.</summary>
    public void PlayClipAtPoint(AudioClip? clip, Vector3 point, float volume = 1f)
    {
        if (!IsPlayable(clip))
        {
            return;
        }

        mixer.PlayAtPoint(clip, point, volume);
        Record(new PlayedSound(clip, PlayKind.AtPoint, volume, false, world.Clock.FrameCount, world.Clock.Time, null, point, 1f));
    }

    /// <summary>Mixes the next frames into an interleaved left/right buffer: the plain sum of what plays, which may pass full scale.</summary>
    public void Render(Span<float> stereo)
    {
        UpdateListener();
        mixer.AppliesListenerVolume = Output is not { AppliesListenerVolume: true };
        mixer.Render(stereo);
    }

    /// <summary>Mixes the next frames as they are heard, held under full scale; a sound device calls it.</summary>
    public void RenderHeard(Span<float> stereo)
    {
        Render(stereo);
        limiter.Apply(stereo);
    }

    public void RunFrame(World world)
    {
        if (Output is { } output)
        {
            framesOwed = 0;
            output.Pump(this);
            return;
        }

        framesOwed += world.Clock.RealDeltaTime * (double)SampleRate;
        var frames = (int)framesOwed;
        framesOwed -= frames;
        if (unheard.Length < frames * 2)
        {
            unheard = new float[frames * 2];
        }

        var mix = unheard.AsSpan(0, frames * 2);
        RenderHeard(mix);
        Tap?.Take(mix);
    }

    internal void Play(AudioSource source)
    {
        if (!IsPlayable(source.clip))
        {
            mixer.StopSource(source, ownClipOnly: true);
            return;
        }

        mixer.PlaySourceClip(source, source.clip);
        Record(new PlayedSound(source.clip, PlayKind.SourceClip, source.volume, source.loop, world.Clock.FrameCount, world.Clock.Time, source, default, 1f));
    }

    internal void PlayOneShot(AudioSource source, AudioClip? clip, float volumeScale, float pitch)
    {
        if (!IsPlayable(clip))
        {
            return;
        }

        mixer.PlayOneShot(source, clip, volumeScale, pitch);
        Record(new PlayedSound(clip, PlayKind.OneShot, source.volume * volumeScale, false, world.Clock.FrameCount, world.Clock.Time, source, default, pitch));
    }

    internal void Stop(AudioSource source) => mixer.StopSource(source);

    internal void Pause(AudioSource source, bool paused) => mixer.PauseSource(source, paused);

    internal bool IsPlaying(AudioSource source) => mixer.IsPlaying(source);

    internal bool IsPaused(AudioSource source) => mixer.IsPaused(source);

    internal void AddListener(AudioListener listener)
    {
        listeners.Remove(listener);
        listeners.Add(listener);
    }

    internal void RemoveListener(AudioListener listener) => listeners.Remove(listener);

    private static bool IsPlayable([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] AudioClip? clip) =>
        clip is { SampleCount: > 0 };

    private void UpdateListener()
    {
        if (Listener is { } listener)
        {
            mixer.SetListener(listener.Node.Position, listener.Node.Right);
        }
        else
        {
            mixer.ClearListener();
        }
    }

    private void Record(PlayedSound sound)
    {
        if (started.Count == HistoryCapacity)
        {
            started.RemoveAt(0);
        }

        started.Add(sound);
    }
}
