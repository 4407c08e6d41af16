/*
 * Checks that switching a pair of layers off keeps their colliders from meeting, for triggers as
 * well as solid bodies. Both tests place bodies with the Build helpers, set the pair through
 * SetLayersMeet, and step the world. The trigger test reads a TriggerLog and later allows the pair
 * again; the other looks at where a falling ball ends up.
 */
using System.Numerics;
using CrowdForge.Runtime.Physics;
using CrowdForge.Runtime.Tests.Support;

namespace CrowdForge.Runtime.Tests.Physics;

public sealed class LayerPairTests : IDisposable
{
    private const int Packed = 9;
    private const int Other = 8;

    private readonly TestWorld test = new();

    public void Dispose() => test.Dispose();

    private PhysicsWorld Physics => PhysicsWorld.For(test.World);

    [Fact]
    public void Triggers_of_layers_that_do_not_meet_report_nothing_to_each_other_but_still_meet_every_other_layer_and_meet_anew_when_allowed_again()
    {
        // The three spheres have radius 0.5 and lie at most 0.2 apart, so all overlap from the
        // start and the layers alone decide who meets.
        var first = Trigger("first", Packed, 0f);
        var second = Trigger("second", Packed, 0.2f);
        var stranger = Trigger("stranger", Other, 0.1f);
        var firstLog = first.Log();
        Physics.SetLayersMeet(Packed, Packed, false);
        test.Step(3);

        // Stays repeat from frame to frame, so duplicates are dropped before comparing.
        Assert.Equal(["enter:stranger", "stay:stranger"], firstLog.Events.Distinct());
        Assert.False(Physics.LayersMeet(Packed, Packed));
        Assert.True(Physics.LayersMeet(Packed, Other) && Physics.LayersMeet(Other, Other));

        firstLog.Events.Clear();
        Physics.SetLayersMeet(Packed, Packed, true);
        test.Step(3);

        Assert.Contains("enter:second", firstLog.Events);
        // The stranger never left, so allowing the other pair must not make it enter again.
        Assert.DoesNotContain("enter:stranger", firstLog.Events);
        Assert.NotNull(second);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_body_falls_through_a_floor_of_a_layer_it_does_not_meet_however_it_is_swept(bool meet, bool fallsThrough)
    {
        var floor = Build.Floor();
        floor.SceneObject.Layer = Packed;
        var ball = Build.Body<SphereCollider>("ball", new Vector3(0f, 2f, 0f), s => s.radius = 0.3f);
        ball.SceneObject.Layer = Other;
        ball.collisionDetectionMode = CollisionDetectionMode.Continuous;
        Physics.SetLayersMeet(Other, Packed, meet);

        test.Step(120);

        // The floor slab reaches from 0 down to -1. A ball that is held rests near 0.3, while one
        // below -1 has gone right through.
        Assert.Equal(fallsThrough, ball.Node.Position.Y < -1f);
    }

    private static RigidBody Trigger(string name, int layer, float x)
    {
        // Kinematic, so the triggers hang where they are put and do not fall out of each other's
        // reach.
        var body = Build.Body<SphereCollider>(name, new Vector3(x, 0.5f, 0f), s => (s.radius, s.isTrigger) = (0.5f, true), kinematic: true);
        body.SceneObject.Layer = layer;
        return body;
    }
}
