using CrowdForge.Runtime.Scenes;

namespace Tolvane;

/// <summary>The board's mark on a player unit: its tier and the slot it belongs to while it stands on the board.</summary>
public sealed class StartCell : Component
{
    public int level;
    public CellPlace? parentCellPlace;

    public int Tier => level;

    public CellPlace? ParentCellPlace => parentCellPlace;

    public void Init(int level, CellPlace? cellPlace)
    {
        this.level = level;
        parentCellPlace = cellPlace;
    }
}
