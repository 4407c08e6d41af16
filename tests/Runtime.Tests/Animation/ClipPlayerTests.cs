/*
 * Checks ClipPlayer, which plays clips by name on a model without a controller's states. One test
 * follows a clip that does not repeat through its end, and the other covers calls with no clip or
 * an unknown name, then a repeating clip that runs until it is stopped.
 */
using System.Numerics;
using CrowdForge.Runtime.Animation;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.Tests.Support;

namespace CrowdForge.Runtime.Tests.Animation;

public sealed class ClipPlayerTests : IDisposable
{
    private readonly TestWorld test = new();

    public void Dispose() => test.Dispose();

    [Fact]
    public void A_clip_played_by_name_runs_to_its_end_fires_its_events_and_holds_its_last_pose()
    {
        var unit = new UnitModel(Vector3.Zero);
        // The model's own controller is switched off so that poses and events come from the player
        // alone.
        unit.Controller.Enabled = false;
        var player = unit.Root.AddComponent<ClipPlayer>();
        // The event sits on the very end of the clip, so it is lost if the player stops before
        // firing what the last frame reached.
        player.AddClip(new MotionClip("FallBack", 0.5f, loop: false, UnitPoses.Death, new ClipEvent(0.5f, "RaiceOnAttackEnd")), "FallBack");
        player.AddClip(new MotionClip("Spin", 0.5f, loop: false, UnitPoses.MultiAttack), "Spin");
        Assert.Equal(2, player.ClipCount);
        Assert.False(player.IsPlaying);

        Assert.True(player.Play("FallBack"));
        Assert.True(player.IsPlaying);
        Assert.True(player.IsPlayingClip("FallBack"));
        Assert.False(player.IsPlayingClip("Spin"));
        // The clip lasts 30 frames: after 29 it is still running, and after 31 it has ended.
        test.Step(29);
        Assert.True(player.IsPlaying);
        Assert.Equal(0, unit.Events.AttackEnd);

        test.Step(2);
        Assert.False(player.IsPlaying);
        Assert.Equal(1, unit.Events.AttackEnd);
        // Read once the clip has ended, to show that later frames neither move the head nor fire
        // the event again.
        var lying = unit.PartNode(UnitRig.HeadName).LocalPosition;
        test.Step(30);
        Assert.Equal(lying, unit.PartNode(UnitRig.HeadName).LocalPosition);
        Assert.Equal(1, unit.Events.AttackEnd);
    }

    [Fact]
    public void Playing_the_current_clip_or_an_unknown_name()
    {
        var player = new SceneObject("model").AddComponent<ClipPlayer>();
        Assert.False(player.Play());
        Assert.False(player.Play("Nothing"));

        var clip = new MotionClip("Dance", 1f, loop: true, UnitPoses.Flex);
        player.AddClip(clip, "Dance");
        player.Clip = player.GetClip("Dance");
        Assert.True(player.Play());
        // Two full cycles, so a clip that failed to repeat would have stopped by now.
        test.Step(120);
        Assert.True(player.IsPlayingClip("Dance"));
        player.Stop();
        Assert.False(player.IsPlaying);
    }
}
