using System.Numerics;

namespace CrowdForge.Runtime.Audio;

/// <summary>
/// Sums every playing clip into interleaved stereo frames. It keeps a fixed set of voice slots
/// and reads sources' volume, pitch, loop flag and position at each buffer, so changes made in
/// a frame are heard in the next buffer; gains glide across a buffer instead of jumping. It
/// runs on the main thread only and allocates nothing once made.
/// </summary>
internal sealed class AudioMixer
{
    public const int MaxVoices = 48;

    /// <summary>More copies of one effect at once add only noise and clipping; the oldest gives way.</summary>
    public const int MaxVoicesPerClip = 4;

    public const float MinPitch = 0.05f;
    public const float MaxPitch = 4f;

    private readonly Voice[] voices = new Voice[MaxVoices];
    private int count;
    private long nextSerial;
    private float listenerVolume = 1f;
    private bool hasListener;
    private Vector3 listenerPosition;
    private Vector3 listenerRight = Vector3.UnitX;

    public AudioMixer(int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        SampleRate = sampleRate;
    }

    public int SampleRate { get; }

    /// <summary>Voices still sounding, not counting ones fading out after a stop.</summary>
    public int VoiceCount
    {
        get
        {
            var sounding = 0;
            for (var i = 0; i < count; i++)
            {
                sounding += voices[i].Stopping ? 0 : 1;
            }

            return sounding;
        }
    }

    public float ListenerVolume
    {
        get => listenerVolume;
        set => listenerVolume = float.IsNaN(value)
            ? throw new ArgumentOutOfRangeException(nameof(value), value, "The listener volume must be a number from 0 to 1.")
            : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>
    /// False while a sound device sets the listener volume itself, where it is heard at once
    /// rather than after the buffers already queued; the mix is then made at full level.
    /// </summary>
    public bool AppliesListenerVolume { get; set; } = true;

    /// <summary>Where positional sounds are heard from; without a listener they are heard as if beside it.</summary>
    public void SetListener(Vector3 position, Vector3 right)
    {
        hasListener = true;
        listenerPosition = position;
        listenerRight = right;
    }

    public void ClearListener() => hasListener = false;

    public void PlaySourceClip(AudioSource source, AudioClip clip)
    {
        StopSource(source, ownClipOnly: true);
        Claim() = new Voice { Clip = clip, Source = source, IsSourceClip = true, Volume = 1f, Pitch = 1f, Serial = nextSerial++ };
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale, float pitch)
    {
        GiveWayToNewCopy(clip);
        Claim() = new Voice { Clip = clip, Source = source, Volume = volumeScale, Pitch = pitch, Serial = nextSerial++ };
    }

    public void PlayAtPoint(AudioClip clip, Vector3 point, float volume, float pitch = 1f)
    {
        GiveWayToNewCopy(clip);
        Claim() = new Voice { Clip = clip, Point = point, Volume = volume, Pitch = pitch, Serial = nextSerial++ };
    }

    /// <summary>Fades out the source's voices: its own clip, and its one-shots unless told otherwise.</summary>
    public void StopSource(AudioSource source, bool ownClipOnly = false)
    {
        for (var i = 0; i < count; i++)
        {
            ref var voice = ref voices[i];
            if (voice.Source == source && (voice.IsSourceClip || !ownClipOnly))
            {
                voice.Stopping = true;
            }
        }
    }

    public void PauseSource(AudioSource source, bool paused)
    {
        for (var i = 0; i < count; i++)
        {
            ref var voice = ref voices[i];
            if (voice.Source == source && !voice.Stopping)
            {
                voice.Paused = paused;
                voice.HasGains = false;
            }
        }
    }

    public bool IsPlaying(AudioSource source)
    {
        for (var i = 0; i < count; i++)
        {
            ref readonly var voice = ref voices[i];
            if (voice.Source == source && voice.IsSourceClip && voice.IsAudible)
            {
                return true;
            }
        }

        return false;
    }

    public bool IsPaused(AudioSource source)
    {
        for (var i = 0; i < count; i++)
        {
            ref readonly var voice = ref voices[i];
            if (voice.Source == source && voice.IsSourceClip && !voice.Stopping)
            {
                return voice.Paused;
            }
        }

        return false;
    }

    /// <summary>Mixes the next frames into an interleaved left/right buffer, overwriting it.</summary>
    public void Render(Span<float> stereo)
    {
        stereo.Clear();
        var frames = stereo.Length / 2;
        if (frames == 0)
        {
            return;
        }

        for (var i = 0; i < count; i++)
        {
            ref var voice = ref voices[i];
            if (voice.Paused)
            {
                // Already silent, so a paused voice that is stopped needs no fade.
                if (voice.Stopping)
                {
                    Free(i--);
                }

                continue;
            }

            var (left, right) = voice.Stopping ? (0f, 0f) : TargetGains(voice);
            if (!voice.Stopping)
            {
                voice.Step = StepOf(voice);
            }

            var (fromLeft, fromRight) = voice.HasGains ? (voice.Left, voice.Right) : (left, right);
            var playing = fromLeft == 0f && fromRight == 0f && left == 0f && right == 0f
                ? Advance(ref voice, frames)
                : Mix(ref voice, stereo, frames, fromLeft, fromRight, left, right);
            (voice.Left, voice.Right, voice.HasGains) = (left, right, true);
            if (!playing || voice.Stopping)
            {
                Free(i--);
            }
        }

    }

    private static bool Loops(in Voice voice) => voice.IsSourceClip && voice.Source!.loop;

    private static float Sanitised(float volume) => float.IsNaN(volume) ? 0f : MathF.Max(0f, volume);

    private double StepOf(in Voice voice)
    {
        var pitch = (voice.Source is { } source ? source.pitch : 1f) * voice.Pitch;
        pitch = float.IsNaN(pitch) ? 1f : Math.Clamp(pitch, MinPitch, MaxPitch);
        return pitch * voice.Clip.SampleRate / (double)SampleRate;
    }

    private (float Left, float Right) TargetGains(in Voice voice)
    {
        float volume, blend, near, far;
        Vector3 where;
        if (voice.Source is { } source)
        {
            volume = Math.Clamp(Sanitised(source.volume), 0f, 1f) * Sanitised(voice.Volume);
            blend = float.IsNaN(source.spatialBlend) ? 0f : Math.Clamp(source.spatialBlend, 0f, 1f);
            near = source.minDistance;
            far = source.maxDistance;
            where = blend > 0f ? source.Node.Position : default;
        }
        else
        {
            volume = Sanitised(voice.Volume);
            blend = 1f;
            near = AudioSource.DefaultMinDistance;
            far = AudioSource.DefaultMaxDistance;
            where = voice.Point;
        }

        volume *= AppliesListenerVolume ? listenerVolume : 1f;
        if (blend == 0f || !hasListener)
        {
            return StereoPlacement.Gains(volume, 0f);
        }

        var offset = where - listenerPosition;
        var attenuation = StereoPlacement.Attenuation(offset.Length(), near, far);
        var pan = StereoPlacement.Pan(offset, listenerRight) * blend;
        return StereoPlacement.Gains(volume * (1f + ((attenuation - 1f) * blend)), pan);
    }

    /// <summary>Adds the voice into the buffer, gliding from one pair of gains to the other; false when its clip ended.</summary>
    private static bool Mix(ref Voice voice, Span<float> stereo, int frames, float fromLeft, float fromRight, float toLeft, float toRight)
    {
        var data = voice.Clip.Data;
        var length = data.Length;
        var loops = !voice.Stopping && Loops(voice);
        var position = voice.Position;
        var step = voice.Step;
        var leftStep = (toLeft - fromLeft) / frames;
        var rightStep = (toRight - fromRight) / frames;
        for (var frame = 0; frame < frames; frame++)
        {
            var index = (int)position;
            var fraction = (float)(position - index);
            var next = index + 1 < length ? data[index + 1] : loops ? data[0] : 0f;
            var sample = data[index] + ((next - data[index]) * fraction);
            stereo[2 * frame] += sample * (fromLeft + (leftStep * (frame + 1)));
            stereo[(2 * frame) + 1] += sample * (fromRight + (rightStep * (frame + 1)));
            position += step;
            if (position >= length)
            {
                if (!loops)
                {
                    return false;
                }

                position %= length;
            }
        }

        voice.Position = position;
        return true;
    }

    private static bool Advance(ref Voice voice, int frames)
    {
        var length = voice.Clip.SampleCount;
        voice.Position += voice.Step * frames;
        if (voice.Position < length)
        {
            return true;
        }

        if (voice.Stopping || !Loops(voice))
        {
            return false;
        }

        voice.Position %= length;
        return true;
    }

    /// <summary>When a clip already sounds as often as allowed, its oldest one-shot fades out.</summary>
    private void GiveWayToNewCopy(AudioClip clip)
    {
        var copies = 0;
        var oldest = -1;
        for (var i = 0; i < count; i++)
        {
            ref readonly var voice = ref voices[i];
            if (voice.Clip == clip && !voice.IsSourceClip && !voice.Stopping)
            {
                copies++;
                oldest = oldest < 0 || voice.Serial < voices[oldest].Serial ? i : oldest;
            }
        }

        if (copies >= MaxVoicesPerClip)
        {
            voices[oldest].Stopping = true;
        }
    }

    /// <summary>A free slot; when none is left the oldest voice goes, effects before a source's own clip.</summary>
    private ref Voice Claim()
    {
        if (count < MaxVoices)
        {
            return ref voices[count++];
        }

        var victim = 0;
        for (var i = 1; i < count; i++)
        {
            if (OutranksAsVictim(voices[i], voices[victim]))
            {
                victim = i;
            }
        }

        return ref voices[victim];
    }

    private static bool OutranksAsVictim(in Voice candidate, in Voice current)
    {
        if (candidate.Stopping != current.Stopping)
        {
            return candidate.Stopping;
        }

        if (candidate.IsSourceClip != current.IsSourceClip)
        {
            return !candidate.IsSourceClip;
        }

        return candidate.Serial < current.Serial;
    }

    private void Free(int index)
    {
        voices[index] = voices[--count];
        voices[count] = default;
    }
}
