using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.UI;

/// <summary>A coloured separator line for the scene hierarchy; it does nothing in the running game.</summary>
public sealed class Spliter : Component
{
    [Tuning]
    private Color textColor = Color.White;

    [Tuning]
    private Color backgroundColor = Color.Black;

    [Tuning]
    private TextAlignment textAlignment = TextAlignment.Center;

    [Tuning]
    private bool extend = false;

    public Color TextColor => textColor;

    public Color BackgroundColor => backgroundColor;

    public TextAlignment TextAlignment => textAlignment;

    public bool Extend => extend;
}
