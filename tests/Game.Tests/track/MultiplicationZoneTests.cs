/*
 * Drives a multiplication zone by hand-called trigger entries instead of a real boss, and checks
 * which strip decides the win. One test walks the whole path: a tagged body enters strips while
 * moving, the win waits until it rests, and the chosen part then reads as null once its strip is
 * destroyed. The chosen part is static state on MultiplicationPart, so it outlives a single game.
 */
using System.Numerics;
using CrowdForge.Game.Tests.Support;
using CrowdForge.Runtime.Physics;
using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;
using Tolvane;

namespace CrowdForge.Game.Tests.Track;

public sealed class MultiplicationZoneTests
{
    private const string Zone = """{ "template": "MultiplicationZone", "position": [0, 0, 30], "fields": { "Strip3/MultiplicationPart": { "coef": 7 } } }""";

    [Fact]
    public void The_strip_the_body_entered_last_wins_the_level_once_the_body_rests_and_counts_as_absent_once_its_level_is_gone()
    {
        // The field is static, so a part left by an earlier test would break the null check below.
        MultiplicationPart.curPart = null;
        using var game = new CrowdGame(trackObjects: Zone);
        game.Step();
        var strips = game.World.FindAll<MultiplicationPart>();
        Assert.Equal(["x2", "x3", "x7", "x5", "x6"], strips.Select(s => s.SceneObject.GetComponentInChildren<WorldText>()!.Text));
        var wins = 0;
        MainController.Instance!.OnWin.Add(() => wins++);
        var body = new SceneObject("Boss body") { Tag = MultiplicationPart.FinalTriggerTag };
        var rigidBody = body.AddComponent<RigidBody>();
        rigidBody.useGravity = false;
        var collider = body.AddComponent<SphereCollider>();
        var untagged = new SceneObject("Other").AddComponent<SphereCollider>();
        game.Step();

        // A collider without the final trigger tag must not choose a part.
        strips[2].TriggerEntered(untagged);
        Assert.Null(MultiplicationPart.CurrentPart);
        rigidBody.Velocity = new Vector3(0f, 0f, 8f);
        strips[1].TriggerEntered(collider);
        strips[2].TriggerEntered(collider);
        // Going back into strip 1 after strip 2 does not take the choice back: strip 2 stays
        // current.
        strips[1].TriggerEntered(collider);
        game.Step(5);
        Assert.Equal(0, wins);
        Assert.Same(strips[2], MultiplicationPart.CurrentPart);

        rigidBody.Velocity = Vector3.Zero;
        // Zero velocity and a kinematic body make it rest, which releases the win held back so
        // far.
        rigidBody.isKinematic = true;
        game.Step(5);

        Assert.Equal(1, wins);
        Assert.Equal(7, MultiplicationPart.CurrentPart!.Coef);
        strips[2].SceneObject.Destroy();
        game.Step();
        Assert.Null(MultiplicationPart.CurrentPart);
    }
}
