/*
 * Tests the building behind the boss, which swaps its whole model for broken pieces when a
 * launched body hits it. One test calls the trigger by hand with tagged colliders and follows the
 * pieces by frame count. The other starts a solo game, turns the boss into a ragdoll, throws it
 * with the strength of a given attack level and, once the win arrives, checks both the building
 * and the strip the body stopped on.
 */
using System.Numerics;
using CrowdForge.Game.Tests.Support;
using CrowdForge.Runtime.Physics;
using CrowdForge.Runtime.Scenes;
using Tolvane;

namespace CrowdForge.Game.Tests.finale;

public sealed class FinishBuildTests
{
    private const string Building = """{ "template": "FinishBuild", "position": [0, 0, 30] }""";

    [Fact]
    public void Only_the_launched_body_breaks_the_building_once_and_its_pieces_shrink_away_after_three_seconds_over_seven()
    {
        using var game = new CrowdGame(trackObjects: Building);
        var build = game.World.FindFirst<FinishBuild>()!;
        game.Step();
        Assert.True(build.full!.SceneObject.ActiveSelf);
        Assert.False(build.destroy!.SceneObject.ActiveSelf);

        build.TriggerEntered(Body(game, "Untagged"));
        Assert.False(build.isVisited);
        Assert.True(build.full.SceneObject.ActiveSelf);

        build.TriggerEntered(Body(game, MultiplicationPart.FinalTriggerTag));
        Assert.True(build.isVisited);
        Assert.False(build.full.SceneObject.ActiveSelf);
        Assert.True(build.destroy.SceneObject.ActiveSelf);

        // At 60 frames a second this is the three seconds of waiting and half of the seven of
        // shrinking, so the scale stands near 1 - 3.5 / 7 = 0.5.
        game.Step(180 + 210);
        Assert.All(build.parts, part => Assert.InRange(part.LocalScale.X, 0.45f, 0.55f));
        // A second hit halfway must not start the timing again. The next 240 frames end half a
        // second after the shrinking should be over, whereas a restart would leave the pieces only
        // one second into it.
        build.TriggerEntered(Body(game, MultiplicationPart.FinalTriggerTag));
        game.Step(240);
        Assert.All(build.parts, part => Assert.Equal(Vector3.Zero, part.LocalScale));
        Assert.False(build.destroy.SceneObject.ActiveSelf);
        Assert.False(build.full.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(8, false, 3)] // early in the level list the throw falls short of it
    [InlineData(10, true, 3)] // by the middle of the list it reaches it
    [InlineData(21, true, 4)]
    [InlineData(86, true, 6)] // the strongest possible throw
    public void The_thrown_boss_breaks_the_building_from_the_throws_of_the_middle_of_the_level_list_landing_where_it_would_without_it(int attackLevel, bool breaks, int coef)
    {
        // The strip is held in a static field that outlives a game, so one left by an earlier test
        // could pass for this throw's result.
        MultiplicationPart.curPart = null;

        // Placed as the shipped levels place it, at the far end of the strips; it stands nearer.
        using var game = SoloGame.Start("""{ "template": "FinishBuild", "position": [0, 0, 53] }""");
        game.Step(5);
        var boss = game.World.FindFirst<FinalCharacter>()!;
        var build = game.World.FindFirst<FinishBuild>()!;
        Assert.Equal(boss.Node.Position.Z + build.distancePastBoss, build.Node.Position.Z, 3);
        var (wins, _) = SoloGame.CountEnds();

        var ragdoll = boss.TurnIntoRagdoll()!;
        game.Step(30);
        // The mix is 0.7 backwards and 0.3 up and is not normalised: its length is about 0.76, so
        // the body gets about that share of the launch strength.
        ragdoll.AddForce(Vector3.Lerp(-boss.Node.Forward, Vector3.UnitY, 0.3f) * BossLevelController_SolloBattle.LaunchStrength(attackLevel), ForceMode.Impulse);
        Assert.True(game.Game.Host.RunUntil(() => wins() > 0, 600), "the body never came to rest");

        Assert.Equal(breaks, build.isVisited);
        Assert.Equal(!breaks, build.full!.SceneObject.ActiveSelf);
        Assert.Equal(coef, MultiplicationPart.CurrentPart!.Coef);
    }

    /// <summary>
    /// Makes a collider that differs between callers only by its tag. It is handed to the trigger
    /// directly, so where it stands does not matter.
    /// </summary>
    private static Collider Body(CrowdGame game, string tag)
    {
        var body = new SceneObject("Body") { Tag = tag };
        var collider = body.AddComponent<SphereCollider>();
        game.Step();
        return collider;
    }
}
