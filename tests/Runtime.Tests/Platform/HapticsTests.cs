using CrowdForge.Runtime.Platform;
using CrowdForge.Runtime.Tests.Support;

namespace CrowdForge.Runtime.Tests.Platform;

public sealed class HapticsTests
{
    [Fact]
    public void Impulses_are_recorded_with_their_strength_and_frame()
    {
        using var test = new TestWorld();
        var haptics = Haptics.For(test.World);
        test.Step(2);
        var frame = test.World.Clock.FrameCount;

        haptics.Light();
        test.Step();
        haptics.Medium();
        haptics.Heavy();

        Assert.Equal(
            [new HapticImpulse(HapticStrength.Light, frame), new HapticImpulse(HapticStrength.Medium, frame + 1), new HapticImpulse(HapticStrength.Heavy, frame + 1)],
            haptics.Given);
    }

    [Fact]
    public void While_switched_off_nothing_is_given_and_switching_on_again_gives_again()
    {
        using var test = new TestWorld();
        var haptics = Haptics.For(test.World);

        haptics.Enabled = false;
        haptics.Heavy();
        Assert.Empty(haptics.Given);

        haptics.Enabled = true;
        haptics.Light();
        Assert.Equal(HapticStrength.Light, Assert.Single(haptics.Given).Strength);
    }

    [Fact]
    public void Each_world_has_its_own_haptics_and_the_record_keeps_only_the_latest()
    {
        using var first = new TestWorld();
        var firstHaptics = Haptics.For(first.World);
        Assert.Same(firstHaptics, Haptics.For(first.World));
        for (var i = 0; i < Haptics.RecordLimit + 5; i++)
        {
            firstHaptics.Impulse(i % 2 == 0 ? HapticStrength.Light : HapticStrength.Heavy);
        }

        using var second = new TestWorld();

        Assert.Equal(Haptics.RecordLimit, firstHaptics.Given.Count);
        Assert.Equal(HapticStrength.Heavy, firstHaptics.Given[0].Strength);
        Assert.Empty(Haptics.For(second.World).Given);
    }
}
