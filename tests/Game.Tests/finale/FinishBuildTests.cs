/*
 * Checks the stages of the finish building: intact, broken by a body with the final trigger tag,
 * then pieces that shrink to nothing. The test calls TriggerEntered itself with colliders made by
 * Body rather than waiting for a collision. It measures time in stepped frames, 60 to a second.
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

        // Three seconds of waiting and 210 of the 420 shrinking frames put each piece at about
        // half size.
        game.Step(180 + 210);
        Assert.All(build.parts, part => Assert.InRange(part.LocalScale.X, 0.45f, 0.55f));
        // A second hit halfway must not restart the shrinking: the remaining 210 frames fit in the
        // 240 below only if it simply goes on.
        build.TriggerEntered(Body(game, MultiplicationPart.FinalTriggerTag));
        game.Step(240);
        Assert.All(build.parts, part => Assert.Equal(Vector3.Zero, part.LocalScale));
        Assert.False(build.destroy.SceneObject.ActiveSelf);
        Assert.False(build.full.SceneObject.ActiveSelf);
    }

    private static Collider Body(CrowdGame game, string tag)
    {
        var body = new SceneObject("Body") { Tag = tag };
        var collider = body.AddComponent<SphereCollider>();
        game.Step();
        return collider;
    }
}
