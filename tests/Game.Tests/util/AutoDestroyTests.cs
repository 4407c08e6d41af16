/*
 * Checks that AutoDestroy counts its seconds from the moment its object becomes active.
 */
using CrowdForge.Runtime.Scenes;

namespace CrowdForge.Game.Tests.Util;

public sealed class AutoDestroyTests : IDisposable
{
    private readonly UtilWorld test = new();

    public void Dispose() => test.Dispose();

    [Fact]
    public void The_object_is_destroyed_its_seconds_after_being_enabled()
    {
        var effect = new SceneObject("effect");
        effect.SetActive(false);
        effect.AddComponent<AutoDestroy>().sec = 0.5f;
        // A full second passes while inactive, twice the delay, and must not count; after
        // enabling, 0.5 seconds are 30 frames.
        test.Step(60);
        Assert.False(effect.IsDestroyed);

        effect.SetActive(true);
        test.Step(29);
        Assert.False(effect.IsDestroyed);
        test.Step(2);

        Assert.True(effect.IsDestroyed);
    }
}
