using System.Collections;
using CrowdForge.Runtime.UI;

namespace Tolvane;

/// <summary>
/// A line of text typed out letter by letter: one letter after each step delay, the first after
/// one delay. The line is the text the element held when the hint first played; every stage of
/// it is made then, so typing makes no garbage.
/// </summary>
public sealed class Tutorial_TypeText : TutorialItem
{
    public Text? text;
    public float time;
    public TimeType timeType;

    private string[] stages = [];

    public enum TimeType
    {
        TimeForEachChar = 0,
        FullTime = 1,
    }

    /// <summary>Seconds before each letter; an empty line has none, so nothing divides by zero.</summary>
    internal float StepDelay(int letters) => timeType == TimeType.TimeForEachChar ? time : letters > 0 ? time / letters : 0f;

    public override void Play()
    {
        base.Play();
        if (text is null)
        {
            return;
        }

        if (stages.Length == 0 && text.text.Length > 0)
        {
            stages = new string[text.text.Length];
            for (var i = 0; i < stages.Length; i++)
            {
                stages[i] = text.text[..(i + 1)];
            }
        }

        text.SetText("");
        StartRoutine(Type(text));
    }

    private IEnumerator Type(Text label)
    {
        var clock = World.Clock;
        var delay = StepDelay(stages.Length);
        var elapsed = 0f;
        for (var i = 0; i < stages.Length; i++)
        {
            // Each letter waits at least a frame of its own, however short the delay.
            var dueAt = delay * (i + 1);
            do
            {
                yield return null;
                elapsed += clock.DeltaTime;
            }
            while (elapsed + 1e-5f < dueAt);

            label.SetText(stages[i]);
        }
    }
}
