using CrowdForge.Runtime.Animation;

public static partial class CoroutineTemplate
{
    /// <summary>Options of the interpolation routine.</summary>
    public sealed class Settings
    {
        /// <summary>Before a delay, report the start value once.</summary>
        public bool invokeOnceBeforeDelay;

        /// <summary>Seconds of game time before the first pass.</summary>
        public float delay;

        /// <summary>Run forward, then back.</summary>
        public bool pingPong;

        /// <summary>Start a new pass after each interval, forever.</summary>
        public bool repeat;

        /// <summary>Seconds of game time waited after each pass.</summary>
        public float interval;

        /// <summary>Maps progress to eased progress.</summary>
        public Curve curve;

        public Settings()
        {
            curve = LinearCurve;
        }

        public Settings(bool invokeOnceBeforeDelay, float delay, bool pingPong, bool repeat, float interval, Curve? curve)
        {
            this.invokeOnceBeforeDelay = invokeOnceBeforeDelay;
            this.delay = delay;
            this.pingPong = pingPong;
            this.repeat = repeat;
            this.interval = interval;
            this.curve = curve ?? LinearCurve;
        }
    }

    /// <summary>Which components of a scale to drive.</summary>
    public enum Axis
    {
        X = 0,
        Y = 1,
        Z = 2,
        XY = 3,
        XZ = 4,
        YZ = 5,
        ALL = 6,
    }
}
