using System.Numerics;
using CrowdForge.Runtime.Scenes;

namespace Tolvane;

/// <summary>
/// One slot of the merge board. A unit that is being carried leaves its slot empty while it
/// still names the slot as its own; a unit that moves on leaves nothing behind, so clearing a
/// slot can never take away a unit that now stands elsewhere.
/// </summary>
public sealed class CellPlace : Component
{
    private static readonly Quaternion FacingCamera = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);

    public int Id { get; private set; }

    public StartCell? CurrentCell { get; private set; }

    public SlotState State { get; private set; }

    // The tallest size a unit stands at on the board before it only grows a little more a tier, so
    // the strongest tiers keep to their own slot; in the crowd every unit has its full size.
    private const int LastFullSizeTier = 3;
    private const float GrowthPastFullSize = 0.06f;

    public void Init(int id) => Id = id;

    /// <summary>The size a unit of the tier stands at on the board.</summary>
    public static float BoardScale(int tier) =>
        tier <= LastFullSizeTier
            ? Scales.GetScaleFromFactor(tier).X
            : Scales.GetScaleFromFactor(LastFullSizeTier).X + (GrowthPastFullSize * (tier - LastFullSizeTier));

    /// <summary>A fresh unit of the tier on this slot; one already there is not removed.</summary>
    public StartCell? CreateItem(int tier)
    {
        if (tier < 0 || tier >= Utils.GetPlayerCharacterCount())
        {
            return null;
        }

        var unit = SceneObject.Instantiate(Utils.GetPlayerCharacter(tier), Node);
        unit.DisabledAgent();
        var cell = unit.GetComponent<StartCell>()!;
        cell.Init(tier, this);
        Stand(cell);
        return cell;
    }

    /// <summary>Puts a unit that exists already on this slot, taking it from the slot it came from.</summary>
    public void SetItem(StartCell item)
    {
        if (item.ParentCellPlace is { } origin && origin != this && origin.CurrentCell == item)
        {
            origin.CurrentCell = null;
        }

        item.Init(item.Tier, this);
        Stand(item);
    }

    public void ItemGrabbed() => State = SlotState.Empty;

    public void ChangeStateTo(SlotState state) => State = state;

    public void DestroyItem()
    {
        if (CurrentCell is { } cell)
        {
            CurrentCell = null;
            cell.SceneObject.Destroy();
            State = SlotState.Empty;
        }
    }

    /// <summary>The unit has left for the crowd: the slot lets go of it and stays taken, as its record still holds it.</summary>
    public void ForgetItem() => CurrentCell = null;

    private void Stand(StartCell cell)
    {
        CurrentCell = cell;
        cell.Node.SetParent(Node);
        cell.Node.LocalPosition = Vector3.Zero;
        cell.Node.LocalRotation = FacingCamera;
        cell.Node.LocalScale = new Vector3(BoardScale(cell.Tier));
        State = SlotState.Full;
    }
}
