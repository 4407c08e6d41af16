using System.Globalization;

namespace CrowdForge.Runtime.Audio.Synthesis;

/// <summary>Note names to frequencies, in equal temperament with A4 at 440 Hz.</summary>
public static class Pitch
{
    private const string Letters = "C D EF G A B";

    /// <summary>The frequency of a note such as "A4", "C#5" or "Eb3".</summary>
    public static float Of(string note)
    {
        ArgumentException.ThrowIfNullOrEmpty(note);
        var letter = Letters.IndexOf(char.ToUpperInvariant(note[0]), StringComparison.Ordinal);
        if (letter < 0 || note[0] == ' ')
        {
            throw new FormatException($"'{note}' is not a note: it must start with a letter from A to G.");
        }

        var rest = note.AsSpan(1);
        var accidental = rest.Length > 0 && rest[0] is '#' or 'b' ? (rest[0] == '#' ? 1 : -1) : 0;
        if (!int.TryParse(rest[Math.Abs(accidental)..], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var octave))
        {
            throw new FormatException($"'{note}' is not a note: it must end with an octave number, as in \"A4\".");
        }

        return OfMidi(((octave + 1) * 12) + letter + accidental);
    }

    /// <summary>The frequency of a MIDI note number (69 is A4).</summary>
    public static float OfMidi(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    /// <summary>A frequency moved up (or down, for negative counts) by semitones.</summary>
    public static float Transpose(float frequency, float semitones) => frequency * MathF.Exp(semitones * (MathF.Log(2f) / 12f));
}
