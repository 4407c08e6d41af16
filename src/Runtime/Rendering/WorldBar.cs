using System.Numerics;
using CrowdForge.Runtime.Scenes;

namespace CrowdForge.Runtime.Rendering;

/// <summary>A bar at its node that faces the camera (health, progress), filled from the left.</summary>
public sealed class WorldBar : Component, IRenderSetMember
{
    public float fill = 1f;

    /// <summary>Width and height in world units.</summary>
    public Vector2 size = new(2f, 0.25f);

    public Color fillColor = new(0.35f, 0.9f, 0.3f);
    public Color backColor = new(0.1f, 0.1f, 0.14f, 0.75f);
    public Color outlineColor = Color.White;

    int IRenderSetMember.RenderSetSlot { get; set; } = -1;

    public float Fill
    {
        get => fill;
        set => fill = Math.Clamp(value, 0f, 1f);
    }

    protected override void Activated() => RenderWorld.Of(World).Bars.Add(this);

    protected override void Deactivated() => RenderWorld.Of(World).Bars.Remove(this);
}
