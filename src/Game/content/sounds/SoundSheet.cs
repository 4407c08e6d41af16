namespace Tolvane.Content.Sounds;

/// <summary>
/// Every sound the game can play, file by file: each named clip and each of its other takes,
/// and the pitches the variations play them at (a scattered sound at its lowest and highest, a
/// coin at each step of its streak, a gate at each multiplier).
/// </summary>
public static class SoundSheet
{
    public static IReadOnlyList<ExportedSound> All { get; } = Make();

    private static List<ExportedSound> Make()
    {
        var sounds = new List<ExportedSound>();
        foreach (var name in SoundCatalogue.Names.Order(StringComparer.Ordinal))
        {
            var kind = KindOf(name);
            var loops = name is AudioConstHolder.BossBattle or AudioConstHolder.Step;
            var takes = SoundCatalogue.TakesOf(name);
            for (var take = 0; take < takes.Count; take++)
            {
                sounds.Add(new(take == 0 ? $"{name}.wav" : $"{name}-take{take + 1}.wav", takes[take], 1f, kind, loops));
            }

            var first = takes[0];
            if (SoundVariation.Scatters(name))
            {
                sounds.Add(new($"{name}-low.wav", first, SoundVariation.ScatterPitch(0), kind, false));
                sounds.Add(new($"{name}-high.wav", first, SoundVariation.ScatterPitch(SoundVariation.ScatterSteps - 1), kind, false));
            }

            if (name == AudioConstHolder.CollectBonusInLevel)
            {
                for (var before = 1; before < SoundVariation.StreakLength; before++)
                {
                    sounds.Add(new($"{name}-streak{before + 1}.wav", first, SoundVariation.StreakPitch(before), kind, false));
                }
            }

            if (name == AudioConstHolder.Gate)
            {
                for (var multiplier = 1; multiplier <= Tolvane.Obstacles.Gate.MaxMultiplicator; multiplier++)
                {
                    if (SoundVariation.GatePitch(multiplier) != 1f)
                    {
                        sounds.Add(new($"{name}-x{multiplier}.wav", first, SoundVariation.GatePitch(multiplier), kind, false));
                    }
                }
            }
        }

        return sounds;
    }

    private static SoundKind KindOf(string name) => name switch
    {
        AudioConstHolder.BtnClick => SoundKind.Interface,
        AudioConstHolder.BossBattle => SoundKind.Music,
        _ => SoundKind.Effect,
    };
}
