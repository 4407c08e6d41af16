using CrowdForge.Runtime.Scenes;

/// <summary>How much of a scalable grid's width its gaps take.</summary>
public sealed class ScalableGridLayoutGroupData : Component
{
    [Tuning]
    private float spacingPercent = 0f;

    /// <summary>Percent of the width taken by the gaps between columns.</summary>
    public float SpacingPercent => spacingPercent;
}
