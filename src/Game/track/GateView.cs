using System.Globalization;
using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;

namespace Tolvane.Obstacles;

/// <summary>The label on a gate's arch: its multiplier written with the view's format.</summary>
public sealed class GateView : Component
{
    private const string DefaultFormat = "{0}x";

    public Gate? multiplicationGate;
    public WorldText? text;
    public string format = DefaultFormat;

    protected override void Started()
    {
        if (multiplicationGate is null || text is null)
        {
            return;
        }

        text.Text = Format(format, multiplicationGate.Multiplicator);
    }

    /// <summary>The label for a multiplier; a format that cannot take one number falls back to the usual one.</summary>
    public static string Format(string format, int multiplier)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, multiplier);
        }
        catch (FormatException)
        {
            return string.Format(CultureInfo.InvariantCulture, DefaultFormat, multiplier);
        }
    }
}
