using System.Collections;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.Time;
using CrowdForge.Runtime.UI;

namespace Tolvane;

/// <summary>A number that counts up in a text, as the reward screens show their amounts.</summary>
public static class TextCountUp
{
    /// <summary>
    /// Writes <paramref name="format"/> with <paramref name="from"/> at once, then every frame the
    /// ceiling of the value reached, and ends on <paramref name="to"/> exactly when the time is up.
    /// </summary>
    public static Routine Run(Component owner, Text text, float from, float to, string format, float duration)
    {
        ArgumentNullException.ThrowIfNull(owner);
        return owner.StartRoutine(Counting(owner, text, from, to, format, duration));
    }

    private static IEnumerator Counting(Component owner, Text text, float from, float to, string format, float duration)
    {
        text.SetText(format, (int)MathF.Ceiling(from));
        var p = 0f;
        while (p < 1f)
        {
            yield return null;

            // No time at all is the end at once, not a division by zero.
            p = duration > 0f ? p + (owner.World.Clock.DeltaTime / duration) : 1f;
            text.SetText(format, (int)MathF.Ceiling(from + ((to - from) * MathF.Min(p, 1f))));
        }
    }
}
