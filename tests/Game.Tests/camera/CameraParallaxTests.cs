/*
 * Sets a gyroscope rate, steps the world and reads the tilt, which is split over two nodes: pitch
 * on the camera, yaw on its parent.
 */
using System.Numerics;
using CrowdForge.Runtime.Platform;

namespace CrowdForge.Game.Tests.camera;

public sealed class CameraParallaxTests
{
    [Theory]
    [InlineData(2f, -2f, -3f, 3f)]
    [InlineData(-2f, 2f, 3f, -3f)]
    public void Turning_the_phone_far_tilts_the_camera_no_more_than_three_degrees_either_way(float rateX, float rateY, float cameraPitch, float parentYaw)
    {
        using var world = new CameraWorld();
        var device = DeviceServices.For(world.World);
        device.GyroscopeRotationRate = new Vector3(rateX, rateY, 0f);

        // At a rate of 2 × a gain of 5 × 1/60 s, a frame adds about 0.167 degrees of pitch, so the
        // limit is met after 18 frames and the rest press against it.
        world.Step(120);

        var camera = world.Camera.Node;
        var parent = camera.Parent!;
        Assert.True(device.GyroscopeEnabled);
        Assert.Equal(cameraPitch, Signed(camera.LocalEulerAngles.X), 3);
        Assert.Equal(0f, Signed(camera.LocalEulerAngles.Y), 3);
        Assert.Equal(parentYaw, Signed(parent.LocalEulerAngles.Y), 3);
        Assert.Equal(0f, Signed(parent.LocalEulerAngles.X), 3);
    }

    [Fact]
    public void A_small_turn_tilts_by_rate_times_gain_times_frame_time()
    {
        using var world = new CameraWorld();
        world.Step();
        DeviceServices.For(world.World).GyroscopeRotationRate = new Vector3(0.06f, 0f, 0f);

        // Five frames of 0.005 degrees make 0.025, far below the limit, so the result shows the
        // gain and not the clamp.
        world.Step(5);

        // 0.06 × a gain of 5 × 1/60 s is 0.005 degrees a frame, downwards for a positive rate.
        Assert.Equal(-0.025f, Signed(world.Camera.Node.LocalEulerAngles.X), 4);
    }

    /// <summary>
    /// Turns an angle above 180 into its negative equal, so 357 compares as -3; 180 itself stays.
    /// </summary>
    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;
}
