using CrowdForge.Runtime.Audio;

namespace Tolvane.Content.Sounds;

/// <summary>
/// Every sound of the game by its name, synthesised on first use and kept from then on. Making
/// one costs a few milliseconds (the music loop the most); <see cref="PrepareAll"/> makes them
/// all ahead of time on a worker thread.
/// </summary>
public static class SoundCatalogue
{
    private static readonly Dictionary<string, Lazy<AudioClip>> Clips = new(StringComparer.Ordinal)
    {
        ["Win"] = Lazily("Win", ResultSounds.Win),
        ["Lose"] = Lazily("Lose", ResultSounds.Lose),
        ["Merge"] = Lazily("Merge", MergeSounds.Merge),
        ["BtnClick"] = Lazily("BtnClick", InterfaceSounds.ButtonClick),
        ["CollectUnit"] = Lazily("CollectUnit", PickupSounds.CollectUnit),
        ["CollectBonusInLevel"] = Lazily("CollectBonusInLevel", PickupSounds.Coin),
        ["DeathUnit"] = Lazily("DeathUnit", FightSounds.DeathPop),
        ["Gate"] = Lazily("Gate", TrackSounds.GateWhoosh),
        ["BossBattle"] = Lazily("BossBattle", BossBattleMusic.Loop),
        ["DestroyGate"] = Lazily("DestroyGate", TrackSounds.DoorBurst),
        ["Step"] = Lazily("Step", Footsteps.Loop),
        ["Jump"] = Lazily("Jump", TrackSounds.SpringJump),
        ["MergeInLevel"] = Lazily("MergeInLevel", MergeSounds.MergeOnTrack),
        ["OneToOnePanch"] = Lazily("OneToOnePanch", FightSounds.Punch),
        ["OneToOneFinalPanch"] = Lazily("OneToOneFinalPanch", FightSounds.FinalPunch),
    };

    public static IReadOnlyCollection<string> Names => Clips.Keys;

    /// <summary>The clip of a sound name; null for a name the game has no sound for.</summary>
    public static AudioClip? Get(string name) => Clips.TryGetValue(name, out var clip) ? clip.Value : null;

    /// <summary>Makes every clip on a worker thread, so none is made in the middle of play.</summary>
    public static Task PrepareAll() => Task.Run(static () =>
    {
        foreach (var clip in Clips.Values)
        {
            _ = clip.Value;
        }
    });

    private static Lazy<AudioClip> Lazily(string name, Func<string, AudioClip> make) => new(() => make(name));
}
