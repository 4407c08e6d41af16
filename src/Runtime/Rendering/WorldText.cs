using CrowdForge.Runtime.Scenes;

namespace CrowdForge.Runtime.Rendering;

/// <summary>
/// A label at its node that always faces the camera and shrinks with distance like the world
/// around it: gate multipliers, "+N" pop-ups. Drawn over the world, never hidden by it.
/// </summary>
public sealed class WorldText : Component, IRenderSetMember
{
    public string text = "";

    /// <summary>Height of a line in world units.</summary>
    public float size = 1f;

    public Color color = Color.White;
    public Color outlineColor = new(0.1f, 0.12f, 0.2f);

    /// <summary>Outline thickness as a fraction of the line height; 0 for none.</summary>
    public float outlineWidth = 0.08f;

    public bool bold = true;

    int IRenderSetMember.RenderSetSlot { get; set; } = -1;

    public string Text
    {
        get => text;
        set => text = value ?? "";
    }

    protected override void Activated() => RenderWorld.Of(World).Texts.Add(this);

    protected override void Deactivated() => RenderWorld.Of(World).Texts.Remove(this);
}
