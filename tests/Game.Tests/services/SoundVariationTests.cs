using CrowdForge.Game.Tests.Support;
using CrowdForge.Runtime.Physics;
using Tolvane.Content.Sounds;
using Tolvane.Obstacles;

namespace CrowdForge.Game.Tests.services;

/// <summary>How a named sound is played as it repeats, as the game plays it.</summary>
public sealed class SoundVariationTests
{
    private static float Semitones(float pitch) => MathF.Round(12f * MathF.Log2(pitch), 1);

    [Theory]
    [InlineData("0 18 18 18", "0 2 4 5")] // a coin every 0.3 s climbs the scale
    [InlineData("0 18 60 18", "0 2 0 2")] // a second's pause starts the streak again
    [InlineData("0 33 33", "0 2 4")] // just over half a second apart still belongs to the streak
    [InlineData("0 30 30 30 30 30 30 30 30 30", "0 2 4 5 7 9 11 12 12 12")] // up to the octave, where it stays
    public void Coins_in_a_streak_rise_in_pitch(string framesBefore, string semitones)
    {
        using var game = new AudioGame();
        var heard = new List<float>();
        foreach (var frames in framesBefore.Split(' ').Select(int.Parse))
        {
            game.Step(frames);
            game.Audio.PlaySound2D(AudioConstHolder.CollectBonusInLevel, -1f);
            heard.Add(Semitones(game.LastStarted.Pitch));
        }

        Assert.Equal(semitones.Split(' ').Select(float.Parse), heard);
    }

    [Theory]
    [InlineData(1, -5.2f)]
    [InlineData(2, 0f)] // as recorded
    [InlineData(3, 3f)]
    [InlineData(5, 6.8f)]
    [InlineData(10, 12f)] // an octave up for the largest
    public void A_gate_sounds_higher_the_more_it_multiplies(int multiplier, float semitones)
    {
        using var game = new CrowdGame(trackObjects: """{ "template": "Gate", "position": [0, 0, 8] }""");
        var gate = game.World.FindFirst<Gate>()!;
        gate.multiplicator = multiplier;

        gate.TriggerEntered(game.Crowd.Characters[0].GetComponent<Collider>()!);

        var played = game.Sounds.Last(sound => sound.Clip.Name == AudioConstHolder.Gate);
        Assert.Equal(semitones, Semitones(played.Pitch));
    }

    [Theory]
    [InlineData(AudioConstHolder.DeathUnit)]
    [InlineData(AudioConstHolder.OneToOnePanch)]
    public void Deaths_and_punches_pick_among_their_takes_at_a_scattered_pitch_from_one_draw_each(string name)
    {
        var (heard, nextDraw) = PlayOver(name, 200);

        Assert.Equal(SoundCatalogue.TakesOf(name).Count, heard.Select(h => h.Take).Distinct().Count(take => take >= 0));
        Assert.All(heard, h => Assert.InRange(Semitones(h.Pitch), -SoundVariation.ScatterSemitones, SoundVariation.ScatterSemitones));
        Assert.Equal(SoundVariation.ScatterSteps, heard.Select(h => h.Pitch).Distinct().Count());

        // A scattered sound takes the random source no further than a sound of one take does.
        Assert.Equal(PlayOver(AudioConstHolder.Gate, 200).NextDraw, nextDraw);
    }

    /// <summary>The take and pitch of each play of a sound, and what the game's random source gives next.</summary>
    private static (List<(int Take, float Pitch)> Heard, float NextDraw) PlayOver(string name, int plays)
    {
        using var game = new AudioGame();
        var takes = SoundCatalogue.TakesOf(name).ToList();
        var heard = new List<(int, float)>();
        for (var i = 0; i < plays; i++)
        {
            game.Audio.PlaySound2D(name, -1f);
            heard.Add((takes.IndexOf(game.LastStarted.Clip), game.LastStarted.Pitch));
        }

        return (heard, game.Game.World.Random.Value);
    }
}
