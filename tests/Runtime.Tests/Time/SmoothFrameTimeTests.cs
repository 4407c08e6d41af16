/*
 * Tests the smoothed real frame time kept by the world clock. The first frame sets the value
 * directly, and later frames blend in with a fixed weight. test.Step uses the host's fixed frame
 * step, while World.Step takes a frame length, which lets a test change the frame rate.
 */
using CrowdForge.Runtime.Hosts;
using CrowdForge.Runtime.Tests.Support;

namespace CrowdForge.Runtime.Tests.Time;

public sealed class SmoothFrameTimeTests : IDisposable
{
    private readonly TestWorld test = new();

    private World World => test.World;

    public void Dispose() => test.Dispose();

    [Fact]
    public void A_fixed_frame_step_is_the_smoothed_frame_time_from_the_first_frame_on()
    {
        test.Step();
        Assert.Equal(HeadlessHost.DefaultFrameStep, World.Clock.SmoothRealDeltaTime);

        test.Step(200);
        Assert.Equal(HeadlessHost.DefaultFrameStep, World.Clock.SmoothRealDeltaTime);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void After_a_change_of_frame_rate_the_smoothed_time_moves_steadily_to_the_new_frame_time_whatever_the_time_scale(float timeScale)
    {
        test.Step(10);
        World.Clock.TimeScale = timeScale;

        // The newest frame weighs 0.2: a fifth of the way from 1/60 to 1/10 is 1/30.
        World.Step(0.1f);
        Assert.Equal(1f / 30f, World.Clock.SmoothRealDeltaTime, 1e-5f);

        for (var frame = 0; frame < 60; frame++)
        {
            var previous = World.Clock.SmoothRealDeltaTime;
            World.Step(0.1f);
            // The value may neither fall back nor pass 0.1. Each frame leaves 0.8 of the gap, so
            // after 60 frames almost nothing remains.
            Assert.InRange(World.Clock.SmoothRealDeltaTime, previous, 0.1f);
        }

        Assert.Equal(0.1f, World.Clock.SmoothRealDeltaTime, 0.0005f);
    }

    [Fact]
    public void A_frame_that_reports_no_time_leaves_the_next_real_frame_to_start_the_smoothing_afresh()
    {
        World.Step(0f);
        World.Step(0.05f);

        // Blending from zero would give 0.2 * 0.05 = 0.01, so the exact 0.05 shows that smoothing
        // restarted.
        Assert.Equal(0.05f, World.Clock.SmoothRealDeltaTime);
    }
}
