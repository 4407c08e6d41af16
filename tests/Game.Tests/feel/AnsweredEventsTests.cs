using System.Numerics;
using CrowdForge.Game.Tests.Support;
using CrowdForge.Runtime.Physics;
using CrowdForge.Runtime.Platform;
using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.UI;
using Tolvane;
using Tolvane.Content.Icons;
using Tolvane.Obstacles;

namespace CrowdForge.Game.Tests.feel;

/// <summary>Every event of a run answers in the frame it happens: something to see, a sound, and a tap of the phone where it has one.</summary>
public sealed class AnsweredEventsTests
{
    private const string Boss = """{ "template": "BossSpot", "position": [0, 0, 27] }""";

    /// <summary>One event: where it happens, how it is made to happen (returning its frame), and the answer it owes.</summary>
    private sealed record Happening(string Track, string Controller, Func<CrowdGame, long> Make, string Sound, HapticStrength? Haptic);

    private static readonly Dictionary<string, Happening> Happenings = new()
    {
        ["gate"] = new("""{ "template": "Gate", "position": [0, 0, 8], "fields": { "Gate": { "multiplicator": 3 } } }""", "LevelBase", game => Touch<Gate>(game), AudioConstHolder.Gate, HapticStrength.Medium),
        ["pick-up"] = new("""{ "template": "Coin", "position": [0, 0, 8] }""", "LevelBase", game => Touch<CollectableCoin>(game), AudioConstHolder.CollectBonusInLevel, null),
        ["recruit"] = new("""{ "template": "Recruit", "position": [0, 0, 8] }""", "LevelBase", game => Touch<SingleCharacter>(game), AudioConstHolder.CollectUnit, HapticStrength.Light),
        ["hit"] = new("""{ "template": "RivalGroup", "position": [0, 0, 12], "fields": { "OponentGroup": { "enemyCount": 1 } } }""", "LevelBase", game => Touch<OponentCharacter>(game), AudioConstHolder.DeathUnit, HapticStrength.Light),
        ["unit death"] = new("", "LevelBase", game => Now(game, () => game.Join(0, game.Follow.Position + Vector3.UnitX).Die(true)), AudioConstHolder.DeathUnit, null),
        ["merge"] = new("""{ "template": "MergeSpot", "position": [0, 0, 12] }""", "LevelBase", Merge, AudioConstHolder.MergeInLevel, HapticStrength.Light),
        ["hazard"] = new("""{ "template": "Barrier", "position": [0, 0, 12] }""", "LevelBase", game => Touch<Hazard>(game), AudioConstHolder.DeathUnit, HapticStrength.Light),
        ["boss blow"] = new(Boss, "BossLevelController", game => Now(game, () => game.World.FindFirst<FinalCharacter>()!.TakeDamage(0.5f)), AudioConstHolder.OneToOnePanch, HapticStrength.Light),
        ["win"] = new(Boss, "BossLevelController", Win, AudioConstHolder.Win, null),
        ["loss"] = new("", "LevelBase", game => Now(game, () => game.Crowd.Characters[0].Die(true)), AudioConstHolder.Lose, null),
    };

    public static TheoryData<string> Events => [.. Happenings.Keys];

    [Theory]
    [MemberData(nameof(Events))]
    public void An_event_answers_in_its_own_frame_with_a_picture_a_sound_and_its_haptic(string name)
    {
        var happening = Happenings[name];
        using var game = new CrowdGame(trackObjects: happening.Track.Length > 0 ? happening.Track : null, controller: happening.Controller);
        game.Tap();
        game.Step();
        var pictures = Pictures(game);

        var frame = happening.Make(game);

        Assert.True(Pictures(game) > pictures, $"the {name} showed nothing");
        Assert.Contains(game.Sounds, sound => sound.Clip.Name == happening.Sound && sound.Frame == frame);
        if (happening.Haptic is { } strength)
        {
            Assert.Contains(Haptics.For(game.World).Given, given => given.Strength == strength && given.Frame == frame);
        }
    }

    /// <summary>The first live unit of the crowd walks into the only object of the kind on the track, between two frames as a trigger would.</summary>
    private static long Touch<T>(CrowdGame game)
        where T : class, ITriggerReceiver
    {
        var unit = game.Crowd.Characters[0];
        return Now(game, () => game.World.FindFirst<T>()!.TriggerEntered(unit.GetComponent<Collider>()!));
    }

    private static long Now(CrowdGame game, Action happen)
    {
        happen();
        return game.World.Clock.FrameCount;
    }

    /// <summary>The boss is felled and the win follows its fall; the frame of the win.</summary>
    private static long Win(CrowdGame game)
    {
        long won = -1;
        MainController.Instance!.OnWin.Add(() => won = game.World.Clock.FrameCount);
        var boss = game.World.FindFirst<FinalCharacter>()!;
        boss.TakeDamage(boss.Life);
        Assert.True(game.Game.Host.RunUntil(() => won >= 0, 300), "the win never came");
        return won;
    }

    /// <summary>Two units walk into the merge spot and the run goes on until they merge; the frame the merged unit joins.</summary>
    private static long Merge(CrowdGame game)
    {
        game.Join(0, game.Follow.Position + new Vector3(0.6f, 0f, 0f));
        long merged = -1;
        game.Crowd.OnAddCharacter.Add(unit =>
        {
            if (unit.Level == 1 && merged < 0)
            {
                merged = game.World.Clock.FrameCount;
            }
        });
        Assert.True(game.Game.Host.RunUntil(() => merged >= 0, 1200), "the units never merged");
        return merged;
    }

    /// <summary>What there is to see of the game's answers: rising texts, effects playing, coins flying, the boss's flash.</summary>
    private static int Pictures(CrowdGame game) =>
        game.PopUpsShown().Count
        + game.World.FindAll<ParticleEffect>().Count(effect => effect.IsPlaying || effect.playWhenActivated)
        + game.World.FindAll<Image>().Count(image => image.sprite == BoardIcons.Coin && image.Node.Parent?.SceneObject.Name == "Coins")
        + game.World.FindAll<FinalCharacter>().Count(boss => Tolvane.Content.Figures.Figure.BodyOf(boss.SceneObject)?.tint != Tolvane.Content.Figures.FigureLook.BossBody);
}
