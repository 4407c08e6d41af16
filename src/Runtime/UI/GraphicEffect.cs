namespace CrowdForge.Runtime.UI;

/// <summary>What is drawn around a graphic in its effect colour.</summary>
public enum GraphicEffect
{
    None,

    /// <summary>A border of the effect distance's thickness all round.</summary>
    Outline,

    /// <summary>A copy behind it, moved by the effect distance.</summary>
    Shadow,
}
