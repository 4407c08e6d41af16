using System.Numerics;
using Tolvane;

/// <summary>
/// Shakes the rig's inner node: its local position is the shake, so the rig's gliding is
/// untouched. A shake asked for while one runs lasts as long as the longer of the two at the
/// stronger's strength, so a burst of blows never cuts a heavy jolt short; it steps in the late
/// frame without a routine, so blow after blow allocates nothing.
/// </summary>
public sealed class CameraShaker : SceneSingletons<CameraShaker>
{
    private float secondsLeft;
    private float strength;
    private bool shaking;

    // The plastic number's two steps: a sequence that covers the square evenly, jolt after jolt.
    private const float StepX = 0.7548777f;
    private const float StepY = 0.5698403f;

    // A shake jolts at once, in the frame it is asked for, and then once a frame.
    private long joltedInFrame = -1;

    // The jolts follow a fixed even sequence rather than the world's random source: how many a fight
    // asks for depends on the frame rate, and they must not move the fight's own random choices.
    private int jolts;

    public void ShakeLight() => Shake(0.05f, 0.05f);

    public void ShakeMedium() => Shake(0.1f, 0.1f);

    public void ShakeHeavy() => Shake(0.1f, 0.2f);

    /// <summary>Jolts the node for <paramref name="duration"/> seconds of game time, up to <paramref name="strength"/> units sideways and up.</summary>
    public void Shake(float duration, float strength)
    {
        this.strength = shaking ? MathF.Max(this.strength, strength) : strength;
        secondsLeft = MathF.Max(shaking ? secondsLeft : 0f, duration);
        shaking = true;
        if (joltedInFrame != World.Clock.FrameCount)
        {
            Jolt();
        }
    }

    protected override void LateFrame()
    {
        if (shaking && joltedInFrame != World.Clock.FrameCount)
        {
            Jolt();
        }
    }

    /// <summary>The fraction of a number, stretched from −1 to 1.</summary>
    private static float Spread(float value) => ((value - MathF.Floor(value)) * 2f) - 1f;

    private void Jolt()
    {
        joltedInFrame = World.Clock.FrameCount;
        if (secondsLeft <= 0f)
        {
            shaking = false;
            Node.LocalPosition = Vector3.Zero;
            return;
        }

        secondsLeft -= World.Clock.DeltaTime;
        jolts = (jolts + 1) % 4096;
        Node.LocalPosition = new Vector3(Spread(jolts * StepX) * strength, Spread(jolts * StepY) * strength, 0f);
    }
}
