/*
 * Animates colour, rotation, scale and position through routines started on the caller's
 * component. The public overloads fill in a clock step, an easing and a writer; vectors pass
 * through Tween, colours go straight to Run, and Run starts Steps, the loop that advances progress
 * and writes values. Pulse chains Steps forward and back for endless scaling, while the plain wait
 * borrows its routine from CoroutineTemplate. No record of running animations is kept here, so two
 * of them on the same property of one object both write to it until each ends.
 */
using System.Collections;
using System.Numerics;
using CrowdForge.Runtime.Animation;
using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.Time;
using CrowdForge.Runtime.UI;

/// <summary>
/// Fire-and-forget animations of one object between two values. Each writes the start value at
/// once, an eased value every frame, and the end value exactly when the time is up, then calls
/// back. Only the owner can cancel them. Moves and turns run on real time, so they keep going
/// while the game is paused.
/// </summary>
public static class Utils2
{
    /// <summary>
    /// Steps calls the chosen selector anew each frame, so a single loop serves both game time and
    /// real time.
    /// </summary>
    private static readonly Func<GameClock, float> GameStep = static clock => clock.DeltaTime;
    private static readonly Func<GameClock, float> RealStep = static clock => clock.RealDeltaTime;
    private static readonly Func<float, float> Linear = static t => Math.Clamp(t, 0f, 1f);

    /// <summary>
    /// Calls Run directly because Tween handles only vectors. The unclamped blend stays between the
    /// two colours, since Linear has already limited k to 0 to 1.
    /// </summary>
    public static void ColorChange(Component mono, Image toChangeImage, Color from, Color to, float time, Action? p) =>
        Run(mono, time, GameStep, Linear, k => toChangeImage.Color = Color.LerpUnclamped(from, to, k), () => toChangeImage.Color = to, p);

    public static void ColorChange(Component mono, Image toChangeImage, Color from, Color to, float time) =>
        ColorChange(mono, toChangeImage, from, to, time, null);

    /// <summary>
    /// The cast picks the callback overload; a bare null would fit the Curve overload equally well
    /// and not compile.
    /// </summary>
    public static void RotateToTarget(Component mono, Node objToMove, Vector3 pos1, Vector3 pos2, float time) =>
        RotateToTarget(mono, objToMove, pos1, pos2, time, (Action?)null);

    /// <summary>
    /// Blends the three angles as plain numbers and does not look for the shorter way round: from
    /// 350 to 10 passes through 180 halfway. For a short turn, pass angles that are close as
    /// numbers, such as 350 and 370.
    /// </summary>
    public static void RotateToTarget(Component mono, Node objToMove, Vector3 pos1, Vector3 pos2, float time, Action? p) =>
        Tween(mono, time, RealStep, Linear, pos1, pos2, v => objToMove.LocalEulerAngles = v, p);

    public static void RotateToTarget(Component mono, Node objToMove, Vector3 pos1, Vector3 pos2, float time, Curve curve) =>
        Tween(mono, time, RealStep, Along(curve), pos1, pos2, v => objToMove.LocalEulerAngles = v, null);

    /// <summary>
    /// Counts game time, unlike the moves and turns; a null callback just lets the wait run out.
    /// </summary>
    public static void WaitForSecondsCourotine(Component mono, float time, Action? p) =>
        mono.StartRoutine(CoroutineTemplate.AfterGameSeconds(time, p));

    public static void ScaleObject(Component mono, Node objToScale, Vector3 from, Vector3 to, float time, Action? p) =>
        Tween(mono, time, GameStep, Linear, from, to, v => objToScale.LocalScale = v, p);

    public static void ScaleObject(Component mono, Node objToScale, Vector3 from, Vector3 to, float time, Curve scaleCurve) =>
        ScaleObject(mono, objToScale, from, to, time, scaleCurve, null);

    /// <summary>
    /// Unwraps the rectangle to its node, so the local scale is what changes, as in the Node
    /// overloads.
    /// </summary>
    public static void ScaleObject(Component mono, UiRect objToScale, Vector3 from, Vector3 to, float time, Action? p) =>
        ScaleObject(mono, objToScale.Node, from, to, time, p);

    public static void ScaleObject(Component mono, UiRect objToScale, Vector3 from, Vector3 to, float time) =>
        ScaleObject(mono, objToScale.Node, from, to, time, (Action?)null);

    /// <summary>With <paramref name="loop"/> set, pulses forever: forward, at once back, a frame's rest, again.</summary>
    public static void ScaleObject(Component mono, Node objToScale, Vector3 from, Vector3 to, float time, bool loop)
    {
        if (loop)
        {
            mono.StartRoutine(Pulse(mono, objToScale, from, to, time));
        }
    }

    public static void ScaleObject(Component mono, Node objToScale, Vector3 from, Vector3 to, float time) =>
        ScaleObject(mono, objToScale, from, to, time, (Action?)null);

    public static void ScaleObject(Component mono, Node objToScale, Vector3 from, Vector3 to, float time, Curve curve, Action? p) =>
        Tween(mono, time, GameStep, Along(curve), from, to, v => objToScale.LocalScale = v, p);

    /// <summary>Moves between the markers' world positions as they are now; linear without a curve.</summary>
    public static void MoveToTarget(Component mono, Node objToMove, Node pos1, Node pos2, float time, Curve? moveCurve, Action? p) =>
        Tween(mono, time, RealStep, moveCurve is null ? Linear : Along(moveCurve), pos1.Position, pos2.Position, v => objToMove.Position = v, p);

    public static void MoveToTarget(Component mono, Node objToMove, Node pos1, Node pos2, float time, Action? p) =>
        MoveToTarget(mono, objToMove, pos1, pos2, time, null, p);

    public static void MoveToTarget(Component mono, Node objToMove, Vector3 pos1, Vector3 pos2, float time) =>
        MoveToTarget(mono, objToMove, pos1, pos2, time, (Action?)null);

    public static void MoveToTargetLocal(Component mono, Node objToMove, Vector3 pos1, Vector3 pos2, float time) =>
        MoveToTargetLocal(mono, objToMove, pos1, pos2, time, (Action?)null);

    public static void MoveToTargetLocal(Component mono, Node objToMove, Vector3 pos1, Vector3 pos2, float time, Curve curve) =>
        Tween(mono, time, RealStep, Along(curve), pos1, pos2, v => objToMove.LocalPosition = v, null);

    public static void MoveToTargetLocal(Component mono, Node objToMove, Vector3 pos1, Vector3 pos2, float time, Action? p) =>
        Tween(mono, time, RealStep, Linear, pos1, pos2, v => objToMove.LocalPosition = v, p);

    /// <summary>
    /// Both branches are linear and have no callback; the flag decides whether the same two points
    /// are read as local or as world positions.
    /// </summary>
    public static void MoveToTarget(Component mono, bool local, Node objToMove, Vector3 pos1, Vector3 pos2, float time)
    {
        if (local)
        {
            MoveToTargetLocal(mono, objToMove, pos1, pos2, time);
        }
        else
        {
            MoveToTarget(mono, objToMove, pos1, pos2, time);
        }
    }

    public static void MoveToTarget(Component mono, Node objToMove, Vector3 pos1, Vector3 pos2, float time, Curve moveCurve, Action? p) =>
        Tween(mono, time, RealStep, Along(moveCurve), pos1, pos2, v => objToMove.Position = v, p);

    public static void MoveToTarget(Component mono, Node objToMove, Vector3 pos1, Vector3 pos2, float time, Action? p) =>
        Tween(mono, time, RealStep, Linear, pos1, pos2, v => objToMove.Position = v, p);

    /// <summary>
    /// Checks the curve at the call, so a null fails there and not later inside the routine.
    /// Clamping flattens any overshoot, unlike the interpolation in CoroutineTemplate. A curve
    /// worth 0.2 at 0 starts a fifth of the way along, and one that does not end at 1 jumps to the
    /// target on the last frame.
    /// </summary>
    private static Func<float, float> Along(Curve curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        return t => Math.Clamp(curve.Evaluate(t), 0f, 1f);
    }

    /// <summary>
    /// From 10 to 20, k = 0.25 writes 12.5. The end is written as the target itself, because from +
    /// (to - from) can miss it by a rounding error.
    /// </summary>
    private static void Tween(Component mono, float time, Func<GameClock, float> step, Func<float, float> ease, Vector3 from, Vector3 to, Action<Vector3> write, Action? p) =>
        Run(mono, time, step, ease, k => write(from + ((to - from) * k)), () => write(to), p);

    private static void Run(Component mono, float time, Func<GameClock, float> step, Func<float, float> ease, Action<float> writeAt, Action writeEnd, Action? p)
    {
        ArgumentNullException.ThrowIfNull(mono);
        mono.StartRoutine(Steps(mono.World.Clock, time, step, ease, writeAt, writeEnd, p));
    }

    /// <summary>
    /// Relies on the scheduler to finish each yielded Steps before resuming here. The second leg
    /// starts from the value the first one ended on, so the turn has no jump.
    /// </summary>
    private static IEnumerator Pulse(Component mono, Node objToScale, Vector3 from, Vector3 to, float time)
    {
        var clock = mono.World.Clock;
        while (true)
        {
            yield return Steps(clock, time, GameStep, Linear, k => objToScale.LocalScale = from + ((to - from) * k), () => objToScale.LocalScale = to, null);
            yield return Steps(clock, time, GameStep, Linear, k => objToScale.LocalScale = to + ((from - to) * k), () => objToScale.LocalScale = from, null);
            yield return null;
        }
    }

    /// <summary>
    /// Progress t is a fraction of the duration, not seconds. With time = 1 and frames of 0.25 it
    /// writes at 0, 0.25, 0.5 and 0.75, and the fourth frame after the start writes the end. While
    /// the step is zero, t stands still and the same value is written again.
    /// </summary>
    private static IEnumerator Steps(GameClock clock, float time, Func<GameClock, float> step, Func<float, float> ease, Action<float> writeAt, Action writeEnd, Action? p)
    {
        var t = 0f;
        writeAt(ease(t));
        yield return null;
        while (true)
        {
            // A time of zero or less ends at the next frame; counting towards 1 by a negative
            // step would never get there.
            t = time > 0f ? t + (step(clock) / time) : 1f;
            // Leaves before easing, so a long last frame (0.9 to 1.2, say) never writes a value
            // past the end.
            if (t >= 1f)
            {
                break;
            }

            writeAt(ease(t));
            yield return null;
        }

        // The end value goes in before the callback, so the callback sees the finished state and
        // can start the next animation from it.
        writeEnd();
        p?.Invoke();
    }
}
