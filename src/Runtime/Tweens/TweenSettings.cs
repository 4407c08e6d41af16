using CrowdForge.Runtime.Animation;

namespace CrowdForge.Runtime.Tweens;

/// <summary>Chained settings for tweens; each returns the tween itself, keeping its type.</summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T tween, Ease ease)
        where T : Tween
    {
        tween.ChangeEase(ease);
        return tween;
    }

    /// <summary>Bends the progress through a curve from (0, 0) to (1, 1) instead of an ease.</summary>
    public static T SetEase<T>(this T tween, Curve curve)
        where T : Tween
    {
        ArgumentNullException.ThrowIfNull(curve);
        tween.ChangeEase(curve);
        return tween;
    }

    /// <summary>Waits this many seconds before the first run (once, not before each loop).</summary>
    public static T SetDelay<T>(this T tween, float seconds)
        where T : Tween
    {
        tween.ChangeDelay(seconds);
        return tween;
    }

    /// <summary>Runs the tween this many times in all; a negative count loops forever.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart)
        where T : Tween
    {
        tween.ChangeLoops(loops, loopType);
        return tween;
    }

    /// <summary>Runs on real time (on through pauses of game time) instead of game time.</summary>
    public static T SetUpdate<T>(this T tween, bool realTime)
        where T : Tween
    {
        tween.ChangeRealTime(realTime);
        return tween;
    }

    /// <summary>Ties the tween to a target, so that killing the target's tweens ends it.</summary>
    public static T SetTarget<T>(this T tween, object? target)
        where T : Tween
    {
        tween.ChangeTarget(target);
        return tween;
    }

    /// <summary>Runs the callback when the tween completes (not when it is killed); replaces an earlier one.</summary>
    public static T OnComplete<T>(this T tween, Action callback)
        where T : Tween
    {
        tween.ChangeOnComplete(callback);
        return tween;
    }
}
