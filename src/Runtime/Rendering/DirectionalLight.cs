using CrowdForge.Runtime.Scenes;

namespace CrowdForge.Runtime.Rendering;

/// <summary>Which shadows a light casts.</summary>
public enum LightShadows
{
    None,
    Hard,
    Soft,
}

/// <summary>Light from far away (the sun) shining along its node's forward axis.</summary>
public sealed class DirectionalLight : Component, IRenderSetMember
{
    public Color color = Color.White;
    public float intensity = 1f;
    public LightShadows shadows = LightShadows.Soft;

    /// <summary>How dark shadows are, from 0 (none) to 1 (black).</summary>
    public float shadowStrength = 0.45f;

    int IRenderSetMember.RenderSetSlot { get; set; } = -1;

    protected override void Activated() => RenderWorld.Of(World).Lights.Add(this);

    protected override void Deactivated() => RenderWorld.Of(World).Lights.Remove(this);
}
