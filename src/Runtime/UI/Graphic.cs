using System.Numerics;
using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;

namespace CrowdForge.Runtime.UI;

/// <summary>
/// Anything drawn in an interface rectangle with a tint colour. A raycast target takes touches
/// (and so shields whatever lies below it); its effect draws an outline or a drop shadow.
/// </summary>
public abstract class Graphic : Component
{
    // Tuning rather than public: one way in, the property, for the colour and for its alpha.
    [Tuning]
    private Color color = Color.White;

    public bool raycastTarget = true;

    public GraphicEffect effect = GraphicEffect.None;

    public Color effectColor = new(0f, 0f, 0f, 0.5f);

    /// <summary>Outline thickness, or the shadow's offset (x right, y up), in reference units.</summary>
    public Vector2 effectDistance = new(4f, -4f);

    public Color Color
    {
        get => color;
        set => color = value;
    }

    /// <summary>The colour's alpha alone, for fades.</summary>
    public float Alpha
    {
        get => color.A;
        set => color = color.WithAlpha(value);
    }

    /// <summary>The colour as drawn: the own colour times the tint of a button or toggle that controls it.</summary>
    public Color DisplayedColor => new(color.R * StateTint.R, color.G * StateTint.G, color.B * StateTint.B, color.A * StateTint.A);

    /// <summary>Set by the selectable that uses this graphic to show its state.</summary>
    internal Color StateTint { get; set; } = Color.White;
}
