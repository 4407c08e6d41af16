/*
 * Pins how long the bots' finger stays taken after a tap, after a hold that is no longer kept, and
 * after its holder is destroyed. Each test gets the finger from a fresh game's world, claims it
 * with TryTap or TryHold, and moves time on only with game.Step. The claims' true or false answers
 * are the evidence, so the order of claims and steps is itself what is tested.
 */
using CrowdForge.Game.Tests.ui;
using CrowdForge.Runtime.Scenes;
using Tolvane;

namespace CrowdForge.Game.Tests.debug;

/// <summary>The bots' one finger: one touch at a time, a tap until its release is seen, a hold while it is kept.</summary>
public sealed class AutoplayFingerTests
{
    [Fact]
    public void A_tap_keeps_the_finger_from_every_other_touch_until_its_release_has_been_seen()
    {
        using var game = new ScreensGame();
        var finger = AutoplayFinger.For(game.World);
        var bot = new SceneObject("Bot").AddComponent<Holder>();

        Assert.True(finger.TryTap());
        Assert.False(finger.TryTap());
        Assert.False(finger.TryHold(bot));
        game.Step();
        // One step after the tap the finger is still taken; only the second step frees it.
        Assert.False(finger.TryTap());
        Assert.False(finger.TryHold(bot));
        game.Step();
        Assert.True(finger.TryTap());
    }

    [Fact]
    public void A_hold_is_its_holders_while_kept_every_frame_and_lapses_a_frame_after_it_is_not()
    {
        using var game = new ScreensGame();
        var finger = AutoplayFinger.For(game.World);
        var steering = new SceneObject("Steering").AddComponent<Holder>();
        var other = new SceneObject("Other").AddComponent<Holder>();

        Assert.True(finger.TryHold(steering));
        for (var frame = 0; frame < 10; frame++)
        {
            game.Step();
            Assert.False(finger.TryTap());
            Assert.False(finger.TryHold(other));
            Assert.True(finger.TryHold(steering));
        }

        // The loop's tenth pass renewed the hold last. One frame without renewal still blocks
        // others, the second lets them in.
        game.Step();
        Assert.False(finger.TryTap());
        game.Step();
        Assert.True(finger.TryHold(other));
    }

    [Fact]
    public void A_hold_whose_holder_is_gone_is_free_at_once()
    {
        using var game = new ScreensGame();
        var finger = AutoplayFinger.For(game.World);
        var holder = new SceneObject("Gone").AddComponent<Holder>();

        Assert.True(finger.TryHold(holder));
        holder.SceneObject.Destroy();
        game.Step();

        // A living holder would still block this tap one step after its claim.
        Assert.True(finger.TryTap());
    }

    private sealed class Holder : Component
    {
    }
}
