using Tolvane.Content.Sounds;

/// <summary>The sound groups of the main scene: one variant per take of a catalogue sound, at a level that sits well in the mix.</summary>
public static class CatalogueSoundGroups
{
    // Frequent effects sit lower so that a run full of pickups and fights does not drown the music.
    private static readonly Dictionary<string, float> Volumes = new(StringComparer.Ordinal)
    {
        [AudioConstHolder.Win] = 1f,
        [AudioConstHolder.Lose] = 1f,
        [AudioConstHolder.Merge] = 0.8f,
        [AudioConstHolder.BtnClick] = 0.6f,
        [AudioConstHolder.CollectUnit] = 0.6f,
        [AudioConstHolder.CollectBonusInLevel] = 0.7f,
        [AudioConstHolder.DeathUnit] = 0.5f,
        [AudioConstHolder.Gate] = 0.8f,
        [AudioConstHolder.BossBattle] = 0.7f,
        [AudioConstHolder.DestroyGate] = 0.9f,
        [AudioConstHolder.Step] = 1f,
        [AudioConstHolder.Jump] = 0.8f,
        [AudioConstHolder.MergeInLevel] = 0.8f,
        [AudioConstHolder.OneToOnePanch] = 0.9f,
        [AudioConstHolder.OneToOneFinalPanch] = 1f,
    };

    public static SoundLibrary.SoundGroup[] Create()
    {
        // The clips are handed out before their sounds are made, so the scene waits for none of
        // them; the host has them made on workers when it can spare the time (PrepareAll).
        return SoundCatalogue.Names
                .Select(static name => new SoundLibrary.SoundGroup
                {
                    groupID = name,
                    group = [.. SoundCatalogue.TakesOf(name).Select(take => new SoundNode(take, Volumes.GetValueOrDefault(name, 1f)))],
                })
                .ToArray();
    }
}
