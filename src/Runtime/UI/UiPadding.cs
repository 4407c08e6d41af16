namespace CrowdForge.Runtime.UI;

/// <summary>Space kept free inside a rectangle's edges, in reference units.</summary>
public readonly record struct UiPadding(float Left, float Right, float Top, float Bottom)
{
    public static UiPadding All(float value) => new(value, value, value, value);
}
