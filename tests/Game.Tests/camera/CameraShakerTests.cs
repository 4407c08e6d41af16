/*
 * Starts a shake, then follows the shaker node's local position frame by frame until it is back at
 * zero. That rest position doubles as the end signal, so a shake must move the node in the very
 * call that starts it.
 */
using System.Numerics;

namespace CrowdForge.Game.Tests.camera;

public sealed class CameraShakerTests
{
    public static TheoryData<string, int, float> Shakes => new()
    {
        { "light", 3, 0.05f },
        { "medium", 6, 0.1f },
        { "heavy", 6, 0.2f },
    };

    [Theory]
    [MemberData(nameof(Shakes))]
    public void Each_shake_jolts_sideways_and_up_within_its_strength_for_its_frames_at_sixty_a_second(string shake, int frames, float strength)
    {
        using var world = new CameraWorld();
        world.Step();
        var shaker = world.Shaker;
        var offsets = new List<Vector3>();

        Start(shaker, shake);
        // The cap of 20 frames keeps a shake that never ends from hanging the test.
        for (var i = 0; i < 20 && shaker.Node.LocalPosition != Vector3.Zero; i++)
        {
            offsets.Add(shaker.Node.LocalPosition);
            world.Step();
        }

        Assert.InRange(offsets.Count, frames, frames + 1);
        Assert.All(offsets, offset =>
        {
            Assert.InRange(offset.X, -strength, strength);
            Assert.InRange(offset.Y, -strength, strength);
            Assert.Equal(0f, offset.Z);
        });
        // The range check alone would pass for a barely visible jitter, so one offset must exceed
        // half the strength, 0.1 for the heavy shake.
        Assert.Contains(offsets, offset => MathF.Max(MathF.Abs(offset.X), MathF.Abs(offset.Y)) > strength / 2f);
        Assert.Equal(Vector3.Zero, shaker.Node.LocalPosition);
    }

    [Fact]
    public void A_second_shake_cuts_the_first_and_leaves_the_shaker_at_rest_when_it_ends()
    {
        using var world = new CameraWorld();
        world.Step();
        var shaker = world.Shaker;

        shaker.ShakeHeavy();
        world.Step();
        var jolted = shaker.Node.LocalPosition;
        shaker.ShakeLight();
        // Ten frames outlast the light shake's three or four, and any offset the cut shake left
        // behind would show as a nonzero rest position.
        world.Step(10);

        Assert.NotEqual(Vector3.Zero, jolted);
        Assert.Equal(Vector3.Zero, shaker.Node.LocalPosition);
    }

    private static void Start(CameraShaker shaker, string shake)
    {
        switch (shake)
        {
            case "light":
                shaker.ShakeLight();
                break;
            case "medium":
                shaker.ShakeMedium();
                break;
            default:
                shaker.ShakeHeavy();
                break;
        }
    }
}
