using CrowdForge.Runtime.Audio;

namespace Tolvane.Content.Sounds;

/// <summary>
/// Every sound of the game by its name, each in one or more takes (a death or a punch heard a
/// hundred times needs a few). The clips exist from the start; each one's sound is synthesised
/// the first time it is needed and kept from then on. Making one costs a few milliseconds (the
/// music loop over a hundred); <see cref="PrepareAll"/> makes them all ahead of time on workers.
/// </summary>
public static class SoundCatalogue
{
    private static readonly Dictionary<string, AudioClip[]> Clips = new[]
    {
        Clip("Win", ResultSounds.Win),
        Clip("Lose", ResultSounds.Lose),
        Clip("Merge", MergeSounds.Merge),
        Clip("BtnClick", InterfaceSounds.ButtonClick),
        Clip("CollectUnit", PickupSounds.CollectUnit),
        Clip("CollectBonusInLevel", PickupSounds.Coin),
        Takes("DeathUnit", FightSounds.DeathTakeCount, FightSounds.DeathPop),
        Clip("Gate", TrackSounds.GateWhoosh),
        Clip("BossBattle", BossBattleMusic.Loop),
        Clip("DestroyGate", TrackSounds.DoorBurst),
        Clip("Step", Footsteps.Loop),
        Clip("Jump", TrackSounds.SpringJump),
        Clip("MergeInLevel", MergeSounds.MergeOnTrack),
        Takes("OneToOnePanch", FightSounds.PunchTakeCount, FightSounds.Punch),
        Clip("OneToOneFinalPanch", FightSounds.FinalPunch),
    }.ToDictionary(static takes => takes[0].Name, StringComparer.Ordinal);

    public static IReadOnlyCollection<string> Names => Clips.Keys;

    /// <summary>The first take of a sound name, at once, whether or not its sound is made yet; null for a name the game has no sound for.</summary>
    public static AudioClip? Get(string name) => Clips.GetValueOrDefault(name)?[0];

    /// <summary>Every take of a sound name, all of the same name; empty for a name the game has no sound for.</summary>
    public static IReadOnlyList<AudioClip> TakesOf(string name) => Clips.GetValueOrDefault(name) ?? [];

    /// <summary>
    /// Makes every clip's sound, side by side on workers, so that none is made in the middle of
    /// play; the task ends when all are made. Each sound is made from nothing but its name and
    /// take, so the samples are the same as made one after another.
    /// </summary>
    public static Task PrepareAll() => Task.WhenAll(Clips.Values.SelectMany(static takes => takes).Select(static clip => Task.Run(() => clip.SampleCount)));

    private static AudioClip[] Clip(string name, Func<string, AudioClip> make) => [new(name, () => make(name))];

    private static AudioClip[] Takes(string name, int count, Func<string, int, AudioClip> make) =>
        [.. Enumerable.Range(0, count).Select(take => new AudioClip(name, () => make(name, take)))];
}
