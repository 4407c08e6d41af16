namespace CrowdForge.Runtime.Time;

/// <summary>
/// The two clocks of the game: game time, which a time scale of 0 stops, and real time, which
/// never stops. Both advance once per frame.
/// </summary>
public sealed class GameClock
{
    /// <summary>Weight of the newest frame in <see cref="SmoothRealDeltaTime"/>.</summary>
    public const float FrameTimeSmoothing = 0.2f;

    private float timeScale = 1f;

    /// <summary>Seconds of game time since start.</summary>
    public double Time { get; private set; }

    /// <summary>Game-time length of the current frame (real step times the time scale).</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Seconds of real time since start.</summary>
    public double RealTime { get; private set; }

    /// <summary>Real length of the current frame.</summary>
    public float RealDeltaTime { get; private set; }

    /// <summary>
    /// Real frame length smoothed over the last few frames, so that one slow frame does not
    /// swing a frame-rate figure; a fixed frame step gives exactly that step.
    /// </summary>
    public float SmoothRealDeltaTime { get; private set; }

    /// <summary>Number of frames begun since start; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    public float TimeScale
    {
        get => timeScale;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale must be a finite number of 0 or more.");
            }

            timeScale = value;
        }
    }

    internal void Advance(float realDelta)
    {
        FrameCount++;
        RealDeltaTime = realDelta;
        RealTime += realDelta;
        SmoothRealDeltaTime = SmoothRealDeltaTime > 0f
            ? SmoothRealDeltaTime + ((realDelta - SmoothRealDeltaTime) * FrameTimeSmoothing)
            : realDelta;
        DeltaTime = realDelta * timeScale;
        Time += DeltaTime;
    }
}
