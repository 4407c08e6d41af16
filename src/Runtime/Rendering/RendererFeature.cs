namespace CrowdForge.Runtime.Rendering;

/// <summary>
/// An optional pass of the renderer (an outline, say) that the game switches on and off. A
/// backend draws the features it knows by name and ignores the rest.
/// </summary>
public sealed class RendererFeature(string name)
{
    public string Name { get; } = name;

    public bool IsActive { get; set; } = true;
}
