using System.Numerics;
using CrowdForge.Game.Tests.Support;
using CrowdForge.Runtime.Rendering;
using Tolvane;

namespace CrowdForge.Game.Tests.finale;

public sealed class FightFrameRateTests
{
    private const string Spot = """{ "template": "BossSpot", "position": [0, 0, 27] }""";

    // Every frame step below divides it, and so does the physics' step: at each beat every run has taken the same physics steps.
    private const double Beat = 0.5;
    private const int Beats = 14;

    public static TheoryData<int, int, float> Fights => new()
    {
        // A crowd stronger than the boss: single blows, a unit each.
        { 30, 60, 40f },
        { 144, 60, 40f },

        // A boss stronger than the crowd: combo blasts, a share of it each.
        { 30, 60, 200f },
        { 144, 60, 200f },
    };

    [Theory]
    [MemberData(nameof(Fights))]
    public void A_boss_fight_goes_the_same_way_at_any_frame_rate(int framesPerSecond, int units, float bossHealth) =>
        Assert.Equal(Play(60, units, bossHealth), Play(framesPerSecond, units, bossHealth));

    [Fact]
    public void Units_out_of_the_camera_s_view_strike_all_the_same() =>
        Assert.Equal(Play(60, 60, 40f), Play(60, 60, 40f, cameraAway: true));

    /// <summary>
    /// The boss's health, the units left and the winner at every beat of a fight with a crowd already
    /// standing round the boss, so that the walk up to it, which navigation steps with the frames, has no part in it;
    /// the camera looks at the fight, or far away from it.
    /// </summary>
    private static List<string> Play(int framesPerSecond, int units, float bossHealth, bool cameraAway = false)
    {
        using var game = new CrowdGame(controller: "BossLevelController", trackObjects: Spot, frameStep: 1f / framesPerSecond);
        if (cameraAway)
        {
            CameraController.Instance!.Enabled = false;
            Camera.Main!.Node.Position = new Vector3(0f, 5f, -60f);
            Camera.Main.Node.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        }

        var boss = game.World.FindFirst<FinalCharacter>()!;
        boss.BaseHP = bossHealth;
        game.Crowd.Characters[0].Die(false);
        var start = (Math.Floor(game.World.Clock.Time / Beat) + 1) * Beat;
        RunUntil(game, start);
        for (var i = 0; i < units; i++)
        {
            var angle = i * MathF.Tau / units;
            var radius = 1.8f + (i % 3 * 0.45f);
            game.Join(0, boss.Node.Position + new Vector3(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius));
        }

        boss.CalcHP(1f);
        boss.Fight();
        var course = new List<string>();
        for (var beat = 1; beat <= Beats; beat++)
        {
            RunUntil(game, start + (beat * Beat));
            var winner = boss.IsDead ? "crowd" : game.Crowd.Characters.Count == 0 ? "boss" : "none yet";
            course.Add($"{beat * Beat} s: boss {boss.Life}, {game.Crowd.Characters.Count} units, winner {winner}");
        }

        Assert.NotEqual("none yet", course[^1][(course[^1].LastIndexOf(' ') + 1)..]);
        return course;
    }

    // Frame lengths summed in floats land a hair either side of a beat.
    private static void RunUntil(CrowdGame game, double time) =>
        Assert.True(game.Game.Host.RunUntil(() => game.World.Clock.Time >= time - 1e-4, 100_000), "the clock stood still");
}
