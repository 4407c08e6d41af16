using CrowdForge.Runtime.Scenes;

namespace CrowdForge.Runtime.UI;

/// <summary>
/// Fades and locks a whole branch of the interface: its alpha multiplies into everything below
/// it, and a branch that is not interactable or does not block touches lets presses through to
/// whatever lies beneath. A group that ignores its parent groups starts the chain afresh.
/// </summary>
public sealed class AlphaGroup : Component
{
    // Tuning rather than public, so that every write outside goes through the clamp.
    [Tuning]
    private float alpha = 1f;

    public bool interactable = true;
    public bool blocksTouches = true;
    public bool ignoreParentGroups;

    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>What the groups on this object and above make of an element here.</summary>
    public static GroupState StateAt(Node node)
    {
        var state = GroupState.Open;
        for (var at = node; at is not null; at = at.Parent)
        {
            var group = at.SceneObject.GetComponent<AlphaGroup>();
            if (group is null || !group.IsActiveAndEnabled)
            {
                continue;
            }

            state = state.Under(group);
            if (group.ignoreParentGroups)
            {
                break;
            }
        }

        return state;
    }
}
