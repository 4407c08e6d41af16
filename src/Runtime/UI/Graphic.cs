using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;

namespace CrowdForge.Runtime.UI;

/// <summary>Anything drawn in an interface rectangle with a tint colour.</summary>
public abstract class Graphic : Component
{
    public Color color = Color.White;

    public Color Color
    {
        get => color;
        set => color = value;
    }
}
