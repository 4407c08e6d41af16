using System.Diagnostics;

namespace CrowdForge.Runtime.Raylib.Hosting;

/// <summary>Holds the frame rate down to a target by waiting out what is left of each frame's share of a second.</summary>
internal sealed class FramePacing
{
    private long frameStart = Stopwatch.GetTimestamp();

    /// <summary>Waits until a frame's time at <paramref name="framesPerSecond"/> has passed since the last call returned; 0 does not wait.</summary>
    public void Wait(int framesPerSecond)
    {
        if (framesPerSecond > 0)
        {
            var left = (1.0 / framesPerSecond) - Stopwatch.GetElapsedTime(frameStart).TotalSeconds;
            if (left > 0)
            {
                Raylib_cs.Raylib.WaitTime(left);
            }
        }

        frameStart = Stopwatch.GetTimestamp();
    }
}
