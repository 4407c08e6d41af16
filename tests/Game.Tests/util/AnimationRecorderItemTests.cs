/*
 * Samples a node's local transform through AnimationRecorderItem and counts the keys on the
 * resulting curves, one curve per component of position, rotation and scale. The first AddFrame
 * puts a key on every curve; a later one adds keys only to the group that has changed enough.
 */
using System.Numerics;
using CrowdForge.Runtime.Scenes;

namespace CrowdForge.Game.Tests.Util;

public sealed class AnimationRecorderItemTests : IDisposable
{
    private readonly UtilWorld test = new();

    public void Dispose() => test.Dispose();

    [Fact]
    public void An_unchanging_transform_gets_keys_only_at_its_first_frame()
    {
        var node = test.NewNode("recorded", new Vector3(1f, 2f, 3f));
        var recorder = new AnimationRecorderItem("walk", node);

        // Ten samples from 0 to 0.9 seconds; only the one at time 0 may leave a key.
        for (var i = 0; i < 10; i++)
        {
            recorder.AddFrame(i * 0.1f);
        }

        Assert.Equal(
            ["localPosition.x", "localPosition.y", "localPosition.z", "localRotation.x", "localRotation.y", "localRotation.z", "localRotation.w", "localScale.x", "localScale.y", "localScale.z"],
            recorder.Properties.Keys);
        Assert.All(recorder.Properties.Values, curve => Assert.Equal(0f, Assert.Single(curve.Keys).Time));
        Assert.Equal(2f, recorder.Properties["localPosition.y"].Keys[0].Value);
        Assert.Equal(1f, recorder.Properties["localRotation.w"].Keys[0].Value);
    }

    /// <summary>
    /// The amounts lie on either side of each threshold: 0.02 and 0.03 for position and scale, 4
    /// and 6 degrees for rotation.
    /// </summary>
    [Theory]
    [InlineData("position", 0.02f, 1)]
    [InlineData("position", 0.03f, 2)]
    [InlineData("scale", 0.02f, 1)]
    [InlineData("scale", 0.03f, 2)]
    [InlineData("rotation", 4f, 1)]
    [InlineData("rotation", 6f, 2)]
    public void Only_a_change_beyond_its_threshold_adds_keys_and_only_to_its_own_curves(string changed, float amount, int expectedKeys)
    {
        var node = test.NewNode("recorded");
        var recorder = new AnimationRecorderItem("walk", node);
        recorder.AddFrame(0f);

        switch (changed)
        {
            case "position":
                node.LocalPosition = new Vector3(amount, 0f, 0f);
                break;
            case "scale":
                node.LocalScale = new Vector3(1f, 1f + amount, 1f);
                break;
            default:
                node.LocalEulerAngles = new Vector3(0f, amount, 0f);
                break;
        }

        recorder.AddFrame(1f);

        foreach (var (name, curve) in recorder.Properties)
        {
            // A change on one axis gives all curves of its group a second key, so moving x also
            // adds one to localPosition.y.
            Assert.Equal(name.StartsWith("local" + changed, StringComparison.OrdinalIgnoreCase) ? expectedKeys : 1, curve.Length);
        }
    }
}
