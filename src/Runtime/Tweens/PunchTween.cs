namespace CrowdForge.Runtime.Tweens;

/// <summary>
/// Kicks a value away from where it is and lets it swing back to rest there: the kick's size
/// dies away linearly over the duration while it oscillates the given number of times. The
/// elasticity (0 to 1) says how far each swing goes past the rest value, back the other way.
/// It always ends exactly where it started.
/// </summary>
public sealed class PunchTween<T> : Tween
    where T : struct
{
    private readonly Func<T> read;
    private readonly Action<T> write;
    private readonly Func<T, T, float, T> offset;
    private readonly T punch;
    private readonly int vibrato;
    private readonly float elasticity;
    private T rest;

    internal PunchTween(Func<T> read, Action<T> write, Func<T, T, float, T> offset, T punch, float duration, int vibrato, float elasticity)
        : base(duration)
    {
        this.read = read;
        this.write = write;
        this.offset = offset;
        this.punch = punch;
        this.vibrato = Math.Max(1, vibrato);
        this.elasticity = Math.Clamp(elasticity, 0f, 1f);
        ChangeEase(Ease.Linear);
    }

    /// <summary>The fraction of the kick applied at a progress: a decaying wave, zero at both ends.</summary>
    public static float Strength(float progress, int vibrato, float elasticity)
    {
        var t = Math.Clamp(progress, 0f, 1f);
        var wave = MathF.Sin(t * MathF.PI * Math.Max(1, vibrato));
        if (wave < 0f)
        {
            wave *= Math.Clamp(elasticity, 0f, 1f);
        }

        return wave * (1f - t);
    }

    private protected override void Begin() => rest = read();

    private protected override void Apply(float easedProgress) => write(offset(rest, punch, Strength(easedProgress, vibrato, elasticity)));
}
