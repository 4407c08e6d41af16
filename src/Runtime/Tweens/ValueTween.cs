namespace CrowdForge.Runtime.Tweens;

/// <summary>Moves a value from where it is (or from a given start) to an end value.</summary>
public sealed class ValueTween<T> : Tween
    where T : struct
{
    private readonly Func<T> read;
    private readonly Action<T> write;
    private readonly Func<T, T, float, T> blend;
    private readonly T end;
    private T start;
    private bool hasFixedStart;

    internal ValueTween(Func<T> read, Action<T> write, Func<T, T, float, T> blend, T end, float duration)
        : base(duration)
    {
        this.read = read;
        this.write = write;
        this.blend = blend;
        this.end = end;
    }

    public T EndValue => end;

    /// <summary>The value it started from; the target's value when its delay ended, unless a start was given.</summary>
    public T StartValue => start;

    /// <summary>Starts from this value instead of the target's current one, and shows it at once.</summary>
    public ValueTween<T> From(T value)
    {
        if (HasStarted)
        {
            throw new InvalidOperationException("A tween's start value is fixed once it has started.");
        }

        start = value;
        hasFixedStart = true;
        write(value);
        return this;
    }

    private protected override void Begin()
    {
        if (!hasFixedStart)
        {
            start = read();
        }
    }

    private protected override void Apply(float easedProgress) => write(blend(start, end, easedProgress));
}
