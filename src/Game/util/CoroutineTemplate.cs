using System.Collections;
using System.Numerics;
using CrowdForge.Runtime.Animation;
using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.Time;
using CrowdForge.Runtime.UI;

/// <summary>
/// Timed routines that components use instead of their own per-frame loops: interpolations,
/// scaling, waiting, repeating. Each runs on the owner given first and returns a handle that
/// can stop it.
/// </summary>
public static partial class CoroutineTemplate
{
    /// <summary>The straight line from (0, 0) to (1, 1); a new curve on every read.</summary>
    public static Curve LinearCurve => Curve.Linear();

    /// <summary>From (0, 0) to (1, 1) with flat ends; a new curve on every read.</summary>
    public static Curve EaseInOutCurve => Curve.EaseInOut();

    public static CoroutineItem LerpCoroutine(Component owner, float time, float from, float to, Action<float> action, Action? onEnd = null, Settings? settings = null) =>
        new(owner, Interpolate(owner, time, FloatReport(from, to, action), onEnd, settings), start: true);

    public static CoroutineChainItem LerpCoroutine(Component owner, bool chainHead, float time, float from, float to, Action<float> action, Action? onEnd = null, Settings? settings = null) =>
        new(owner, Interpolate(owner, time, FloatReport(from, to, action), onEnd, settings), chainHead);

    public static CoroutineChainItem LerpCoroutine(Component owner, bool chainHead, float time, Vector3 from, Vector3 to, Action<Vector3> action, Action? onEnd = null, Settings? settings = null)
    {
        ArgumentNullException.ThrowIfNull(action);
        return new(owner, Interpolate(owner, time, p => action(from + ((to - from) * p)), onEnd, settings), chainHead);
    }

    /// <summary>Scales from the transform's local scale at this call to <paramref name="target"/>, on the axes of <paramref name="axis"/> only.</summary>
    public static CoroutineItem ScaleTo(Component owner, Node transform, Vector3 target, float time, Axis axis, Action? onEnd = null, Settings? settings = null) =>
        new(owner, Interpolate(owner, time, ScaleReport(transform, target, axis), onEnd, settings), start: true);

    public static CoroutineChainItem ScaleTo(Component owner, bool chainHead, Node transform, Vector3 target, float time, Axis axis, Action? onEnd = null, Settings? settings = null) =>
        new(owner, Interpolate(owner, time, ScaleReport(transform, target, axis), onEnd, settings), chainHead);

    public static CoroutineItem WaitAndDoCoroutine(Component owner, float time, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        return new(owner, AfterGameSeconds(time, action), start: true);
    }

    public static CoroutineItem DoAfterNextFrameCoroutine(Component owner, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        return new(owner, AfterNextFrame(action), start: true);
    }

    /// <summary>Calls <paramref name="action"/> with 0, 1, 2 … forever: the first call at once, then one every <paramref name="interval"/> seconds of game time.</summary>
    public static CoroutineItem RepeatCoroutine(Component owner, float interval, Action<int> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        return new(owner, RepeatForever(interval, action), start: true);
    }

    /// <summary>Waits <paramref name="interval"/> seconds of game time before each of the calls, then calls <paramref name="onEnd"/>.</summary>
    public static CoroutineItem RepeatCoroutine(Component owner, int repetitions, float interval, Action<int> action, Action? onEnd = null)
    {
        ArgumentNullException.ThrowIfNull(action);
        return new(owner, RepeatTimes(repetitions, interval, action, onEnd), start: true);
    }

    /// <summary>Fades the graphic from its colour at this call to the same colour with alpha <paramref name="to"/>.</summary>
    public static CoroutineItem ChangeAlpha(Component owner, float time, Graphic graphic, float to, Action? onEnd = null, Settings? settings = null)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        var from = graphic.Color;
        var target = from.WithAlpha(to);
        return new(owner, Interpolate(owner, time, p => graphic.Color = Color.LerpUnclamped(from, target, p), onEnd, settings), start: true);
    }

    internal static IEnumerator AfterGameSeconds(float time, Action? action)
    {
        yield return new WaitGameSeconds(time);
        action?.Invoke();
    }

    private static IEnumerator AfterNextFrame(Action action)
    {
        yield return null;
        action();
    }

    private static IEnumerator RepeatForever(float interval, Action<int> action)
    {
        for (var i = 0; ; i++)
        {
            action(i);
            yield return new WaitGameSeconds(interval);
        }
    }

    private static IEnumerator RepeatTimes(int repetitions, float interval, Action<int> action, Action? onEnd)
    {
        for (var i = 0; i < repetitions; i++)
        {
            yield return new WaitGameSeconds(interval);
            action(i);
        }

        onEnd?.Invoke();
    }

    private static Action<float> FloatReport(float from, float to, Action<float> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        return p => action(from + ((to - from) * p));
    }

    private static Action<float> ScaleReport(Node transform, Vector3 target, Axis axis)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var from = transform.LocalScale;
        return p => transform.LocalScale = OnAxes(transform.LocalScale, from + ((target - from) * p), axis);
    }

    /// <summary>The components of <paramref name="value"/> named by the axis, the others from <paramref name="current"/>.</summary>
    private static Vector3 OnAxes(Vector3 current, Vector3 value, Axis axis) => axis switch
    {
        Axis.X => current with { X = value.X },
        Axis.Y => current with { Y = value.Y },
        Axis.Z => current with { Z = value.Z },
        Axis.XY => value with { Z = current.Z },
        Axis.XZ => value with { Y = current.Y },
        Axis.YZ => value with { X = current.X },
        Axis.ALL => value,
        _ => current,
    };

    /// <summary>
    /// The interpolation routine: reports eased progress every frame of a pass (forward, or
    /// forward and back), calls <paramref name="onEnd"/> after each pass and repeats if asked.
    /// Progress is not clamped, so an overshooting curve overshoots.
    /// </summary>
    private static IEnumerator Interpolate(Component owner, float time, Action<float> report, Action? onEnd, Settings? settings)
    {
        settings ??= new Settings();
        var clock = owner.World.Clock;
        if (settings.delay > 0f)
        {
            if (settings.invokeOnceBeforeDelay)
            {
                report(settings.curve.Evaluate(0f));
            }

            yield return new WaitGameSeconds(settings.delay);
        }

        do
        {
            var t = 0f;
            while (t < time)
            {
                report(settings.curve.Evaluate(t / time));
                yield return null;
                t += clock.DeltaTime;
            }

            if (settings.pingPong)
            {
                t = time;
                while (t > 0f)
                {
                    report(settings.curve.Evaluate(t / time));
                    yield return null;
                    t -= clock.DeltaTime;
                }

                report(settings.curve.Evaluate(0f));
            }
            else
            {
                report(settings.curve.Evaluate(1f));
            }

            onEnd?.Invoke();
            if (settings.interval > 0f)
            {
                yield return new WaitGameSeconds(settings.interval);
            }
            else if (settings.repeat)
            {
                // Each pass gets at least a frame, so a zero-length pass cannot spin in one step.
                yield return null;
            }
        }
        while (settings.repeat);
    }
}
