/*
 * Checks how a SceneSingletons type fills its static Instance. A private Probe type stands in as
 * the singleton, added either while the scene is built or later in the test. The tests then
 * compare Instance with the probes they hold, by reference.
 */
using CrowdForge.Runtime.Scenes;
using Tolvane;

namespace CrowdForge.Game.Tests.Save;

public sealed class SceneSingletonsTests
{
    [Fact]
    public void A_singleton_is_registered_before_its_own_set_up_runs()
    {
        Probe? probe = null;
        using var game = new SaveTestWorld(buildMore: () => probe = new SceneObject("Probe").AddComponent<Probe>());

        Assert.Same(probe, Probe.Instance);
        Assert.True(probe!.WasRegisteredInInit);
    }

    [Fact]
    public void The_newest_singleton_takes_the_place_and_keeps_it_after_its_object_is_gone()
    {
        using var game = new SaveTestWorld();
        var first = new SceneObject("First").AddComponent<Probe>();
        Assert.Same(first, Probe.Instance);
        var second = new SceneObject("Second").AddComponent<Probe>();
        Assert.Same(second, Probe.Instance);

        second.SceneObject.Destroy();
        // Destroying is followed by a host step, so the asserts look at the world after a frame
        // has run.
        game.Host.Step();

        // Not handed back to the first, which is still alive: nothing clears or restores the place.
        Assert.True(second.IsDestroyed);
        Assert.False(first.IsDestroyed);
        Assert.Same(second, Probe.Instance);

        var third = new SceneObject("Third").AddComponent<Probe>();
        Assert.Same(third, Probe.Instance);
    }

    private sealed class Probe : SceneSingletons<Probe>
    {
        public bool WasRegisteredInInit { get; private set; }

        /// <summary>
        /// The comparison is made during the probe's own Init, so registering any later would leave
        /// the flag false.
        /// </summary>
        public override void Init() => WasRegisteredInInit = Instance == this;
    }
}
