using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.UI;

namespace Tolvane;

/// <summary>
/// The tier number on a slot's corner while a unit stands there, so equal units can be told
/// apart on the board at a glance, counted from 1 as the player counts them.
/// </summary>
public sealed class SlotTierBadge : Component
{
    public CellPlace? slot;
    public SceneObject? content;
    public WorldText? number;

    /// <summary>The tier shown, counted from 1; 0 while the slot is empty.</summary>
    public int Shown { get; private set; }

    protected override void LateFrame()
    {
        var tier = slot?.CurrentCell is { IsDestroyed: false } unit ? unit.Tier + 1 : 0;
        if (tier == Shown)
        {
            return;
        }

        Shown = tier;
        content?.SetActive(tier > 0);
        if (number is not null && tier > 0)
        {
            number.Text = SmallNumbers.Text(tier);
        }
    }
}
