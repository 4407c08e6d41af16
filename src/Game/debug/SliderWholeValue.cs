using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.UI;

namespace Tolvane;

/// <summary>Shows the whole number a switch slider writes (its value truncated), beside the slider.</summary>
public sealed class SliderWholeValue : Component
{
    public Slider? slider;
    public Text? label;

    private long? shown;

    protected override void LateFrame()
    {
        if (slider is null || label is null)
        {
            return;
        }

        var whole = (long)MathF.Truncate(slider.Value);
        if (whole != shown)
        {
            shown = whole;
            label.SetText(whole.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }
}
