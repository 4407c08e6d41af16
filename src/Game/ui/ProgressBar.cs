using System.Globalization;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.UI;

namespace Tolvane;

/// <summary>A fill bar with a caption, shown as a share or as a count of a total.</summary>
public sealed class ProgressBar : Component
{
    public Image? bar;
    public Text? text;
    public string format = "{0} %";

    public void Reset() => SetProgress(0f);

    public void SetProgress(float progress)
    {
        if (bar is not null)
        {
            bar.FillAmount = progress;
        }

        text?.SetText(format, progress * 100f);
    }

    /// <summary>Fills by <paramref name="current"/> of <paramref name="count"/>; a total of none shows an empty bar rather than dividing by zero.</summary>
    public void SetProgress(int current, int count)
    {
        if (bar is not null)
        {
            bar.FillAmount = count > 0 ? current / (float)count : 0f;
        }

        text?.SetText(string.Format(CultureInfo.InvariantCulture, format, current, count));
    }
}
