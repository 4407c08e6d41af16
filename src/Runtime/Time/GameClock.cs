namespace CrowdForge.Runtime.Time;

/// <summary>
/// The two clocks of the game: game time, which a time scale of 0 stops, and real time, which
/// never stops. Both advance once per frame.
/// </summary>
public sealed class GameClock
{
    private float timeScale = 1f;

    /// <summary>Seconds of game time since start.</summary>
    public double Time { get; private set; }

    /// <summary>Game-time length of the current frame (real step times the time scale).</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Seconds of real time since start.</summary>
    public double RealTime { get; private set; }

    /// <summary>Real length of the current frame.</summary>
    public float RealDeltaTime { get; private set; }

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
        DeltaTime = realDelta * timeScale;
        Time += DeltaTime;
    }
}
