using System.Numerics;
using CrowdForge.Game.Tests.Support;
using Tolvane;

namespace CrowdForge.Game.Tests.finale;

/// <summary>A boss level with the solo battle on: the boss 7 past the end line, the castle's scored strips under and behind it, track enough beyond them.</summary>
internal static class SoloGame
{
    public const string Finale = """
        { "template": "TrackPiece", "position": [0, 0, 40], "fields": { "TrackPiece": { "length": 40 } } },
        { "template": "BossSpot", "position": [0, 0, 27] },
        { "template": "Castle", "position": [0, 0, 25] }
        """;

    public static KeyValuePair<string, string> SoloOn => new("B_ENABLE_SOLO_BOSS_BATTLE", "true");

    public static CrowdGame Start(string? more = null, bool autoplay = false, params KeyValuePair<string, string>[] remote) =>
        new([SoloOn, .. remote], autoplay: autoplay, controller: "BossLevelController", trackObjects: more is null ? Finale : Finale + ",\n" + more);

    /// <summary>Adds units of tier 0 behind the first, in rows of five, so the crowd is <paramref name="units"/> strong.</summary>
    public static void Grow(CrowdGame game, int units)
    {
        for (var i = 1; i < units; i++)
        {
            game.Join(0, game.Follow.Position + new Vector3((i % 5) - 2, 0f, -(i / 5)));
        }
    }

    public static (Func<int> Wins, Func<int> Losses) CountEnds()
    {
        var wins = 0;
        var losses = 0;
        MainController.Instance!.OnWin.Add(() => wins++);
        MainController.Instance!.OnGameEnd.Add(() => losses++);
        return (() => wins, () => losses);
    }
}
