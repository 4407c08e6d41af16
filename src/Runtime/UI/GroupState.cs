namespace CrowdForge.Runtime.UI;

/// <summary>The effect of the alpha groups above an element: alpha multiplied, switches and-ed.</summary>
public readonly record struct GroupState(float Alpha, bool Interactable, bool BlocksTouches)
{
    /// <summary>No group at all: fully opaque, interactable, taking touches.</summary>
    public static readonly GroupState Open = new(1f, true, true);

    /// <summary>True when elements here may take touches: interactable and blocking.</summary>
    public bool TakesTouches => Interactable && BlocksTouches;

    /// <summary>This state with one more group applied (from wherever the chain is walked).</summary>
    public GroupState Under(AlphaGroup group) => new(
        Alpha * Math.Clamp(group.Alpha, 0f, 1f),
        Interactable && group.interactable,
        BlocksTouches && group.blocksTouches);

    /// <summary>The state inside a group, walking down the tree from this state.</summary>
    public GroupState Enter(AlphaGroup group) =>
        group.ignoreParentGroups ? new GroupState(Math.Clamp(group.Alpha, 0f, 1f), group.interactable, group.blocksTouches) : Under(group);
}
