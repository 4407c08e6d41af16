using System.Numerics;
using System.Reflection;
using CrowdForge.Runtime.Platform;
using CrowdForge.Runtime.Tests.Support;

namespace CrowdForge.Runtime.Tests.Platform;

public sealed class DeviceServicesTests
{
    [Fact]
    public void The_desktop_gyroscope_reads_zero()
    {
        using var test = new TestWorld();
        var device = DeviceServices.For(test.World);

        device.GyroscopeEnabled = true;
        test.Step();

        Assert.Equal(Vector3.Zero, device.GyroscopeRotationRate);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_reachability_override_answers_without_asking_the_network(bool forced)
    {
        using var test = new TestWorld();
        var device = DeviceServices.For(test.World);
        var asked = 0;
        device.ReachabilityProbe = () =>
        {
            asked++;
            return !forced;
        };

        device.ReachabilityOverride = forced;

        Assert.Equal(forced, device.IsInternetReachable);
        Assert.Equal(0, asked);
        device.ReachabilityOverride = null;
        Assert.Equal(!forced, device.IsInternetReachable);
    }

    [Fact]
    public void The_network_is_asked_at_most_once_a_second_of_real_time_even_while_the_game_is_paused()
    {
        using var test = new TestWorld();
        var device = DeviceServices.For(test.World);
        var asked = 0;
        var connected = false;
        device.ReachabilityProbe = () =>
        {
            asked++;
            return connected;
        };
        test.World.Clock.TimeScale = 0f;

        for (var i = 0; i < 59; i++)
        {
            Assert.False(device.IsInternetReachable);
            test.Step();
        }

        connected = true;
        Assert.False(device.IsInternetReachable);
        test.Step();
        Assert.True(device.IsInternetReachable);
        Assert.Equal(2, asked);
    }

    [Fact]
    public void The_local_time_comes_from_the_clock_a_test_puts_in_place()
    {
        using var test = new TestWorld();
        var device = DeviceServices.For(test.World);
        var moment = new DateTime(2024, 2, 29, 23, 59, 0, DateTimeKind.Local);

        device.LocalClock = () => moment;

        Assert.Equal(moment, device.Now);
    }

    [Fact]
    public void The_version_is_the_informational_version_without_build_metadata()
    {
        var version = DeviceServices.VersionOf(typeof(DeviceServices).Assembly);
        var informational = typeof(DeviceServices).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()!.InformationalVersion;

        Assert.DoesNotContain('+', version);
        Assert.StartsWith(version, informational);
        Assert.NotEmpty(version);
    }

    [Fact]
    public void The_requested_frame_rate_is_kept_and_never_negative()
    {
        using var test = new TestWorld();
        var device = DeviceServices.For(test.World);

        device.RequestedFrameRate = 60;
        Assert.Equal(60, device.RequestedFrameRate);

        device.RequestedFrameRate = -1;
        Assert.Equal(0, device.RequestedFrameRate);
    }

    [Fact]
    public void Links_are_opened_through_the_device_opener()
    {
        using var test = new TestWorld();
        var device = DeviceServices.For(test.World);
        var launched = new List<string>();
        device.Links = new LinkOpener(start => launched.Add(start.ArgumentList[^1]), LinkOpenerPlatform.Linux);

        Assert.True(device.OpenLink("https://example.com/store"));

        Assert.Equal(["https://example.com/store"], launched);
    }
}
