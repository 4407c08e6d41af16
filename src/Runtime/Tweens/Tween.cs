using CrowdForge.Runtime.Animation;
using CrowdForge.Runtime.Scenes;

namespace CrowdForge.Runtime.Tweens;

/// <summary>
/// Something that changes over time: an optional delay, then one run of the duration, repeated
/// for the loop count (forever for a negative count), each repeat starting over or running
/// back. It runs on game time unless set to real time, starts where its target is when its
/// delay ends, and ends by completing (raising its completion callback) or by being killed
/// (where it is, without the callback). A tween whose target object is destroyed ends quietly.
/// Unless told otherwise a tween eases out (quadratic), which reads as natural motion.
/// </summary>
public abstract class Tween
{
    // Frame steps are floats that add up to a hair under whole seconds; anything closer to the
    // end than this counts as there, so a one-second tween ends on the sixtieth frame at 60 fps.
    private const double EndTolerance = 1e-5;

    private Action? onComplete;
    private int lastLoop = -1;
    private bool started;

    private protected Tween(float duration) => Duration = MathF.Max(0f, float.IsFinite(duration) ? duration : 0f);

    /// <summary>Seconds of one run.</summary>
    public float Duration { get; private protected set; }

    public float Delay { get; private set; }

    /// <summary>Runs in all; negative means forever.</summary>
    public int Loops { get; private set; } = 1;

    public LoopType LoopType { get; private set; }

    public Ease Ease { get; private set; } = Ease.OutQuad;

    /// <summary>A curve used instead of the ease, when set.</summary>
    public Curve? EaseCurve { get; private set; }

    public bool UsesRealTime { get; private set; }

    /// <summary>What the tween changes, so that tweens can be killed by target.</summary>
    public object? Target { get; private set; }

    /// <summary>Seconds since the tween began, delay included.</summary>
    public double Elapsed { get; private set; }

    public bool IsComplete { get; private set; }

    public bool IsKilled { get; private set; }

    /// <summary>Still running (or waiting to): neither complete nor killed.</summary>
    public bool IsActive => !IsComplete && !IsKilled;

    /// <summary>Delay plus all runs; infinite when it loops forever.</summary>
    public float TotalDuration => Loops < 0 ? float.PositiveInfinity : Delay + (Duration * Loops);

    internal Sequence? Parent { get; set; }

    /// <summary>The object whose destruction ends the tween.</summary>
    internal SceneObject? Owner { get; set; }

    internal bool HasStarted => started;

    /// <summary>Stops the tween where it is; with <paramref name="complete"/>, jumps to its end first and raises its completion.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
        {
            return;
        }

        if (complete && Loops >= 0)
        {
            GoTo(TotalDuration);
            Finish();
            return;
        }

        IsKilled = true;
        Killed();
    }

    internal void ChangeEase(Ease ease)
    {
        Ease = ease;
        EaseCurve = null;
    }

    internal void ChangeEase(Curve curve) => EaseCurve = curve;

    internal void ChangeDelay(float seconds)
    {
        ThrowIfRunning();
        Delay = MathF.Max(0f, seconds);
    }

    internal void ChangeLoops(int loops, LoopType loopType)
    {
        ThrowIfRunning();
        Loops = loops < 0 ? -1 : Math.Max(1, loops);
        LoopType = loopType;
    }

    internal void ChangeRealTime(bool realTime) => UsesRealTime = realTime;

    internal void ChangeTarget(object? target) => Target = target;

    internal void ChangeOnComplete(Action? callback) => onComplete = callback;

    /// <summary>Moves the clock on and renders; true when the tween has reached its end.</summary>
    internal bool Advance(float seconds)
    {
        if (!IsActive)
        {
            return false;
        }

        Elapsed += seconds;
        GoTo(Elapsed);
        if (IsActive && Elapsed >= TotalDuration - EndTolerance)
        {
            Finish();
        }

        return !IsActive;
    }

    /// <summary>Renders the tween at a time since its beginning (delay included); nothing before the delay ends.</summary>
    internal void GoTo(double time)
    {
        if (Owner is { IsDestroyed: true })
        {
            IsKilled = true;
            return;
        }

        if (time < Delay)
        {
            if (started)
            {
                // A parent sequence ran backwards past this tween's start.
                Render(0, 0f);
                lastLoop = 0;
            }

            return;
        }

        if (!started)
        {
            started = true;
            Begin();
        }

        var runTime = time - Delay;
        int loop;
        float position;
        if (Duration <= 0f || (Loops >= 0 && runTime >= (Duration * (double)Loops) - EndTolerance))
        {
            loop = Loops < 0 ? 0 : Loops - 1;
            position = 1f;
        }
        else
        {
            loop = (int)Math.Floor((runTime + EndTolerance) / Duration);
            position = (float)Math.Clamp((runTime - (loop * (double)Duration)) / Duration, 0.0, 1.0);
        }

        if (lastLoop >= 0 && loop > lastLoop)
        {
            // Close the run that just ended exactly, so nothing of it is skipped.
            Render(lastLoop, 1f);
            if (LoopType == LoopType.Restart)
            {
                LoopRestarted();
            }
        }

        lastLoop = loop;
        Render(loop, position);
    }

    /// <summary>Marks the tween complete and raises its completion callback.</summary>
    internal void Finish()
    {
        if (!IsActive)
        {
            return;
        }

        IsComplete = true;
        onComplete?.Invoke();
    }

    /// <summary>Captures the start values, once, when the delay has ended.</summary>
    private protected abstract void Begin();

    /// <summary>Sets the target for an eased progress (0 at the start, 1 at the end; may overshoot).</summary>
    private protected abstract void Apply(float easedProgress);

    /// <summary>A restarting loop has jumped back to its start.</summary>
    private protected virtual void LoopRestarted()
    {
    }

    private protected virtual void Killed()
    {
    }

    private void Render(int loop, float position)
    {
        var forward = LoopType != LoopType.Yoyo || loop % 2 == 0;
        var progress = forward ? position : 1f - position;
        Apply(EaseCurve?.Evaluate(progress) ?? EaseCurves.Evaluate(Ease, progress));
    }

    private void ThrowIfRunning()
    {
        if (started || Parent is { HasStarted: true })
        {
            throw new InvalidOperationException("A tween's timing is fixed once it has started.");
        }
    }
}
