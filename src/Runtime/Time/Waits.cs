namespace CrowdForge.Runtime.Time;

/// <summary>Something a timed routine can yield to wait on before its next step.</summary>
public abstract class RoutineWait
{
    /// <summary>Called once when the routine yields this wait.</summary>
    internal virtual void Begin(GameClock clock)
    {
    }

    internal abstract bool IsOver(GameClock clock);
}

/// <summary>Resume at the next frame. Yielding null means the same.</summary>
public sealed class NextFrame : RoutineWait
{
    public static readonly NextFrame Instance = new();

    private NextFrame()
    {
    }

    internal override bool IsOver(GameClock clock) => true;
}

/// <summary>Resume once this many seconds of game time have passed; a paused game never gets there.</summary>
public sealed class WaitGameSeconds(float seconds) : RoutineWait
{
    private double resumeAt;

    public float Seconds { get; } = seconds;

    internal override void Begin(GameClock clock) => resumeAt = clock.Time + Seconds;

    internal override bool IsOver(GameClock clock) => clock.Time + TimeTolerance.Seconds >= resumeAt;
}

/// <summary>Resume once this many seconds of real time have passed, paused or not.</summary>
public sealed class WaitRealSeconds(float seconds) : RoutineWait
{
    private double resumeAt;

    public float Seconds { get; } = seconds;

    internal override void Begin(GameClock clock) => resumeAt = clock.RealTime + Seconds;

    internal override bool IsOver(GameClock clock) => clock.RealTime + TimeTolerance.Seconds >= resumeAt;
}

/// <summary>Resume at the first frame on which the condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition) : RoutineWait
{
    internal override bool IsOver(GameClock clock) => condition();
}

internal static class TimeTolerance
{
    /// <summary>
    /// Frame steps are floats summed into doubles; without a little slack a one-second wait
    /// at 60 frames a second could land a frame late.
    /// </summary>
    public const double Seconds = 1e-6;
}
