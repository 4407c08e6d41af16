/// <summary>
/// How a named sound is played each time, so repeats do not sound like a machine: coins in a
/// quick streak climb a major scale, a gate sounds higher the more it multiplies, and deaths and
/// punches (besides the take the library picks) each land a little higher or lower.
/// </summary>
public sealed class SoundVariation
{
    /// <summary>Game seconds between two coins that still belong to one streak.</summary>
    public const double StreakGap = 0.6;

    /// <summary>How far a death or punch strays from its pitch either way, in semitones.</summary>
    public const float ScatterSemitones = 1.5f;

    /// <summary>Evenly spaced pitches a death or punch is played at, spanning the scatter.</summary>
    public const int ScatterSteps = 16;

    /// <summary>The streak's climb, in semitones: a major scale up to the octave, where it stays.</summary>
    private static readonly int[] StreakScale = [0, 2, 4, 5, 7, 9, 11, 12];

    private double lastCoin = double.NegativeInfinity;
    private int streak;

    /// <summary>The notes of a streak before it holds at the octave.</summary>
    public static int StreakLength => StreakScale.Length;

    /// <summary>The sounds heard by the dozen in a fight, played at a scattered pitch.</summary>
    public static bool Scatters(string soundName) => soundName is AudioConstHolder.DeathUnit or AudioConstHolder.OneToOnePanch;

    /// <summary>The pitch of a coin taken at a game time: a step up the scale when the last came within the gap, else the first note again.</summary>
    public float CoinPitch(double time)
    {
        streak = time - lastCoin <= StreakGap ? streak + 1 : 0;
        lastCoin = time;
        return StreakPitch(streak);
    }

    /// <summary>The pitch of the streak's coin after <paramref name="coinsBefore"/> others.</summary>
    public static float StreakPitch(int coinsBefore) => Semitones(StreakScale[Math.Clamp(coinsBefore, 0, StreakScale.Length - 1)]);

    /// <summary>
    /// A gate's pitch by its multiplier: ×2 as recorded, up to an octave higher at ×10, lower for
    /// ×1; evenly in the logarithm, as the ear hears multiplying.
    /// </summary>
    public static float GatePitch(int multiplicator) =>
        Semitones(12f * MathF.Log2(Math.Max(1, multiplicator) / 2f) / MathF.Log2(Tolvane.Obstacles.Gate.MaxMultiplicator / 2f));

    /// <summary>The pitch of a scattered sound at one of <see cref="ScatterSteps"/> steps, lowest first.</summary>
    public static float ScatterPitch(int step) =>
        Semitones(ScatterSemitones * ((2f * Math.Clamp(step, 0, ScatterSteps - 1) / (ScatterSteps - 1)) - 1f));

    private static float Semitones(float count) => MathF.Pow(2f, count / 12f);
}
