namespace CrowdForge.Runtime.Tweens;

/// <summary>
/// Tweens and callbacks laid out on one timeline and run as one tween: appended ones follow
/// what is there, joined ones start with the one added last, intervals leave gaps. The
/// sequence's own ease bends the whole timeline, and its loops repeat or ping-pong all of it.
/// Callbacks run when the timeline passes them going forward.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Entry> entries = [];
    private float lastAddedStart;
    private float playhead = -1f;

    internal Sequence()
        : base(0f)
    {
    }

    /// <summary>Adds a tween to start when everything added so far has ended.</summary>
    public Sequence Append(Tween tween) => Insert(Duration, tween);

    /// <summary>Adds a tween to start together with the one added last.</summary>
    public Sequence Join(Tween tween) => Insert(lastAddedStart, tween);

    /// <summary>Adds a pause at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        ThrowIfStarted();
        lastAddedStart = Duration;
        Duration += MathF.Max(0f, seconds);
        return this;
    }

    /// <summary>Adds a callback at the end of what is there.</summary>
    public Sequence AppendCallback(Action callback) => InsertCallback(Duration, callback);

    /// <summary>Adds a tween at a time on the timeline.</summary>
    public Sequence Insert(float atTime, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        ThrowIfStarted();
        if (tween.Parent is not null || tween.HasStarted || !tween.IsActive)
        {
            throw new InvalidOperationException("Only a fresh tween that is in no other sequence can be added to a sequence.");
        }

        if (tween.Loops < 0)
        {
            throw new InvalidOperationException("A tween that loops forever cannot be part of a sequence.");
        }

        tween.Parent = this;
        var start = MathF.Max(0f, atTime);
        entries.Add(new Entry(start, tween, null));
        lastAddedStart = start;
        Duration = MathF.Max(Duration, start + tween.TotalDuration);
        return this;
    }

    public Sequence InsertCallback(float atTime, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        ThrowIfStarted();
        var at = MathF.Max(0f, atTime);
        entries.Add(new Entry(at, null, callback));
        Duration = MathF.Max(Duration, at);
        return this;
    }

    private protected override void Begin()
    {
    }

    private protected override void Apply(float easedProgress)
    {
        var time = easedProgress * Duration;
        var previous = playhead;
        playhead = time;
        if (time >= previous)
        {
            for (var i = 0; i < entries.Count; i++)
            {
                Play(entries[i], previous, time);
            }
        }
        else
        {
            // Running back: later entries go first, so each value ends as its earliest tween leaves it.
            for (var i = entries.Count - 1; i >= 0; i--)
            {
                Play(entries[i], previous, time);
            }
        }
    }

    private protected override void LoopRestarted()
    {
        for (var i = entries.Count - 1; i >= 0; i--)
        {
            if (entries[i].Tween is { IsKilled: false, HasStarted: true } tween)
            {
                tween.GoTo(0f);
            }
        }

        playhead = -1f;
    }

    private protected override void Killed()
    {
        foreach (var entry in entries)
        {
            entry.Tween?.Kill();
        }
    }

    private static void Play(Entry entry, float from, float to)
    {
        if (entry.Callback is { } callback)
        {
            if (from < entry.Start && entry.Start <= to)
            {
                callback();
            }

            return;
        }

        var tween = entry.Tween!;
        if (tween.IsKilled || (to < entry.Start && !tween.HasStarted))
        {
            return;
        }

        var local = Math.Clamp(to - entry.Start, 0f, tween.TotalDuration);
        var previousLocal = Math.Clamp(from - entry.Start, 0f, tween.TotalDuration);
        if (local == previousLocal && tween.HasStarted)
        {
            return;
        }

        tween.GoTo(local);
        if (local >= tween.TotalDuration && !tween.IsComplete)
        {
            tween.Finish();
        }
    }

    private void ThrowIfStarted()
    {
        if (HasStarted)
        {
            throw new InvalidOperationException("A sequence cannot change once it has started.");
        }
    }

    private readonly record struct Entry(float Start, Tween? Tween, Action? Callback);
}
