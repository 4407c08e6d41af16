using System.Collections;
using System.Numerics;
using CrowdForge.Runtime;
using CrowdForge.Runtime.Audio;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.Time;
using Tolvane;

/// <summary>
/// Every sound of the game by name: effects, the footstep loop and the music. Components ask
/// for a sound here instead of holding clips. Whether anything is heard is the player's sound
/// setting, applied to the listener volume. Effects heard again and again vary as they repeat
/// (<see cref="SoundVariation"/>).
/// </summary>
public sealed class AudioController : SceneSingletons<AudioController>
{
    public AudioSource? sfx2DSource;
    public AudioSource? musicSource;
    public AudioSource? stepSource;
    public SoundLibrary? library;

    private readonly SoundVariation variation = new();
    private StoredValue<bool>? soundSetting;
    private LevelsController? levels;

    public override void Init()
    {
        library = GetComponent<SoundLibrary>();
        if (library is null)
        {
            RuntimeLog.Error($"'{Name}' has no sound library beside it, so no sound can be played by name.");
        }

        musicSource = CreateSource("Music source", loop: true);
        stepSource = CreateSource("Step source", loop: true);
        sfx2DSource = CreateSource("2D sfx source", loop: false);

        levels = LevelsController.Instance;
        levels?.OnBeforeLevelLoaded.Add(StopPlaySound);

        soundSetting = SLS.Data.Settings.SoundEnabled;
        soundSetting.OnValueChanged.Add(ApplySoundSetting);
        ApplySoundSetting(soundSetting.Value);
    }

    /// <summary>Plays the named sound as its repeats call for: a coin in a streak higher, a death or punch at a scattered pitch.</summary>
    public void PlaySound2D(string soundName, float volume)
    {
        if (SoundVariation.Scatters(soundName) && library is not null)
        {
            var node = library.GetClipFromName(soundName, SoundVariation.ScatterSteps, out var step);
            PlaySound2D(node, volume, SoundVariation.ScatterPitch(step));
            return;
        }

        var pitch = soundName == AudioConstHolder.CollectBonusInLevel ? variation.CoinPitch(World.Clock.Time) : 1f;
        PlaySound2D(Lookup(soundName), volume, pitch);
    }

    /// <summary>Plays the named sound at a pitch the caller chose (a gate by its multiplier).</summary>
    public void PlaySound2D(string soundName, float volume, float pitch) => PlaySound2D(Lookup(soundName), volume, pitch);

    public void PlaySound2D(SoundNode clip, float volume) => PlaySound2D(clip, volume, 1f);

    private void PlaySound2D(SoundNode clip, float volume, float pitch) => sfx2DSource?.PlayOneShot(clip.clips, VolumeOf(clip, volume), pitch);

    public void PlaySound(string soundName, Vector3 pos, float volume) => PlaySound(Lookup(soundName), pos, volume);

    public void PlaySound(SoundNode clip, Vector3 pos, float volume)
    {
        if (clip.clips is not null)
        {
            AudioSystem.Of(World).PlayClipAtPoint(clip.clips, pos, VolumeOf(clip, volume));
        }
    }

    public void PlayStep(string soundName, float volume)
    {
        if (stepSource is null)
        {
            return;
        }

        stepSource.clip = Lookup(soundName).clips;
        stepSource.volume = volume;
        stepSource.Play();
    }

    public void StopPlayStep() => Silence(stepSource);

    public void PlayMusic(string soundName) => PlayMusic(Lookup(soundName).clips);

    public void PlayMusic(AudioClip? clip)
    {
        if (musicSource is null)
        {
            return;
        }

        musicSource.clip = clip;
        musicSource.Play();
    }

    public void StopPlayMusic() => Silence(musicSource);

    /// <summary>Fades the music out over <paramref name="time"/> seconds of game time, abandoning any earlier fade where it stands.</summary>
    public void StopPlayMusicSmooth(float time)
    {
        StopAllRoutines();
        if (musicSource is not null)
        {
            StartRoutine(FadeOutMusic(musicSource, time));
        }
    }

    public void StopPlaySound()
    {
        StopPlayStep();
        StopPlayMusicSmooth(1f);
    }

    protected override void Destroyed()
    {
        levels?.OnBeforeLevelLoaded.Remove(StopPlaySound);
        soundSetting?.OnValueChanged.Remove(ApplySoundSetting);
    }

    private static void ApplySoundSetting(bool enabled) => AudioListener.Volume = enabled ? 1f : 0f;

    /// <summary>A volume above 0 is meant as given; 0 or less asks for the sound's own.</summary>
    private static float VolumeOf(SoundNode clip, float volume) => volume > 0f ? volume : clip.defVolume;

    private static void Silence(AudioSource? source)
    {
        if (source is not null)
        {
            source.Stop();
            source.clip = null;
        }
    }

    private IEnumerator FadeOutMusic(AudioSource source, float time)
    {
        var startVolume = source.volume;
        var progress = 0f;
        source.volume = startVolume;
        while (true)
        {
            yield return NextFrame.Instance;

            // A zero or negative length would never finish by division; it ends the music at once.
            progress = time > 0f ? progress + (World.Clock.DeltaTime / time) : float.PositiveInfinity;
            if (progress > 1f)
            {
                break;
            }

            source.volume = startVolume * (1f - progress);
        }

        Silence(source);
        source.volume = 1f;
    }

    private SoundNode Lookup(string soundName) => library?.GetClipFromName(soundName) ?? default;

    private AudioSource CreateSource(string name, bool loop)
    {
        var source = new SceneObject(name, Node).AddComponent<AudioSource>();
        source.loop = loop;
        return source;
    }
}
