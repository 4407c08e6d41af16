using System.Numerics;
using CrowdForge.Runtime.Hosts;
using CrowdForge.Runtime.Physics;
using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Tweens;
using CrowdForge.Runtime.UI;

namespace Tolvane;

/// <summary>
/// The board under the finger: a press on a unit picks it up, the drag carries it over the
/// board, and the release (or the next press) puts it on an empty slot, merges it with a unit of
/// its tier or swaps it with one of another tier. Presses that a button or a screen took are not
/// the board's.
/// </summary>
public sealed partial class StartCells
{
    private const float GrowSeconds = 1f;

    // The ground the board stands on, y = 0, seen from above.
    private static readonly Plane BoardPlane = new(-Vector3.UnitY, 0f);

    private bool pressedOnBoard;

    /// <summary>Where the camera's ray through a screen point meets the board's plane; false for a ray that never does (above the horizon).</summary>
    public bool GetWorldPositionOnPlane(Vector2 screenPosition, out Vector3 point)
    {
        point = default;
        if (MainCamera?.ScreenPointToRay(screenPosition) is not { } ray || !ray.Intersect(BoardPlane, out var distance))
        {
            return false;
        }

        point = ray.GetPoint(distance);
        return float.IsFinite(point.X) && float.IsFinite(point.Z);
    }

    protected override void Frame()
    {
        if (!enableInput)
        {
            pressedOnBoard = false;
            return;
        }

        // A frame can show the last press's release and then a new press: the release goes first.
        var pointer = World.Pointer;
        if (pointer.WentUp && pressedOnBoard)
        {
            pressedOnBoard = false;
            CheckSlot(pointer.Position);
        }

        if (pointer.WentDown)
        {
            pressedOnBoard = IsOverBoard(pointer.Position);
            if (pressedOnBoard)
            {
                CheckSlot(pointer.Position);
            }
        }

        if (pointer.IsDown && pressedOnBoard && carryingItem is not null)
        {
            Carry(pointer.Position);
        }

        HandleKeys();
    }

    private static Camera? MainCamera => InputController.Instance?.MainCamera ?? Camera.Main;

    private bool IsOverBoard(Vector2 screenPosition) =>
        m_TouchArea is not null && UiEventSystem.For(World).Raycast(screenPosition) == m_TouchArea;

    /// <summary>Testers' keys: Space gives a free unit as if one were bought, K a key.</summary>
    private void HandleKeys()
    {
        var keyboard = KeyboardInput.For(World);
        if (keyboard.WasPressed(CrowdForge.Runtime.Hosts.Key.Space))
        {
            PlaceRandomItem();

            // A board filled by the key locks the Unit button, so nobody pays for a unit with no room.
            RefreshUnitButton();
        }

        if (keyboard.WasPressed(CrowdForge.Runtime.Hosts.Key.K))
        {
            SLS.Data.Game.Keys.Value += 1;
        }
    }

    private void Carry(Vector2 screenPosition)
    {
        if (carryingItem is not { } carried)
        {
            return;
        }

        if (!GetWorldPositionOnPlane(screenPosition, out var point))
        {
            CarryFail(carried);
            return;
        }

        var x = Math.Clamp(point.X, boundXMinMax.X, boundXMinMax.Y);
        var z = Math.Clamp(point.Z, boundXMinMax.X, boundXMinMax.Y);
        carried.Node.Position = new Vector3(x, dragOffsetY, z);
    }

    private void CheckSlot(Vector2 screenPosition)
    {
        var slot = SlotUnder(screenPosition);
        var carried = carryingItem;
        if (slot is null)
        {
            if (carried is not null)
            {
                CarryFail(carried);
            }

            return;
        }

        if (carried is null)
        {
            if (slot.State == SlotState.Full && slot.CurrentCell is { } unit)
            {
                carryingItem = unit;
                slot.ItemGrabbed();
            }

            return;
        }

        if (slot.State == SlotState.Empty)
        {
            MoveTo(carried, slot);
        }
        else if (slot.CurrentCell is not { } other)
        {
            CarryFail(carried);
        }
        else if (other.Tier != carried.Tier)
        {
            Swap(carried, slot, other);
        }
        else if (other.Tier + 1 < Utils.GetPlayerCharacterCount())
        {
            Merge(carried, slot);
            RefreshUnitButton();
        }
        else
        {
            // The last tier has nothing to merge into.
            CarryFail(carried);
        }

        carryingItem = null;
    }

    private CellPlace? SlotUnder(Vector2 screenPosition)
    {
        if (MainCamera is not { } camera)
        {
            return null;
        }

        var ray = camera.ScreenPointToRay(screenPosition);
        return PhysicsWorld.For(World).Raycast(ray, float.PositiveInfinity, mergeSlotMask, out var hit)
            ? hit.Collider.GetComponentInParent<CellPlace>()
            : null;
    }

    private void MoveTo(StartCell carried, CellPlace target)
    {
        LeaveOrigin(carried);
        RecordOf(target.Id).Tier = carried.Tier;
        SLS.Save();
        target.SetItem(carried);
    }

    private void Swap(StartCell carried, CellPlace target, StartCell other)
    {
        if (carried.ParentCellPlace is not { } origin)
        {
            CarryFail(carried);
            return;
        }

        target.SetItem(carried);
        RecordOf(target.Id).Tier = carried.Tier;
        origin.SetItem(other);
        RecordOf(origin.Id).Tier = other.Tier;
        SLS.Save();
    }

    private void Merge(StartCell carried, CellPlace target)
    {
        var game = SLS.Data.Game;
        if (!game.MergeTutorialPassed.Value)
        {
            game.MergeTutorialPassed.Value = true;
            AnalyticsHelper.CompleteTutorialStep();
        }

        var tier = carried.Tier + 1;
        target.DestroyItem();
        var merged = target.CreateItem(tier);
        LeaveOrigin(carried);
        carried.SceneObject.Destroy();
        RecordOf(target.Id).Tier = tier;
        SLS.Save();
        CelebrateMerge(target, merged);
        RaiseHighestTier(tier);
    }

    /// <summary>The carried unit's slot gives it up: its record empties, unless another unit stands there now.</summary>
    private static void LeaveOrigin(StartCell carried)
    {
        if (carried.ParentCellPlace is { State: SlotState.Empty } origin)
        {
            RecordOf(origin.Id).Tier = SlotData.Empty;
            if (origin.CurrentCell == carried)
            {
                origin.ForgetItem();
            }
        }
    }

    /// <summary>The carried unit goes back to its slot as a fresh unit; the records stay as they are.</summary>
    private void CarryFail(StartCell carried)
    {
        carryingItem = null;
        carried.ParentCellPlace?.CreateItem(carried.Tier);
        carried.SceneObject.Destroy();
    }

    /// <summary>Puts the carried unit back on its slot, as it stood before it was picked up.</summary>
    private void PutCarriedBack()
    {
        if (carryingItem is { ParentCellPlace: { } origin } carried)
        {
            origin.SetItem(carried);
        }

        carryingItem = null;
    }

    private void CelebrateMerge(CellPlace slot, StartCell? merged)
    {
        HapticFeedback.Light(World, skipInLowQuality: false);
        PlayMergeEffect(slot);
        global::AudioController.Instance?.PlaySound2D(AudioConstHolder.Merge, -1f);
        if (merged is not null)
        {
            var size = merged.Node.LocalScale;
            merged.Node.LocalScale = Vector3.Zero;
            Tweening.Scale(merged.Node, size, GrowSeconds).SetEase(Ease.OutElastic);
        }
    }

    private void PlayMergeEffect(CellPlace slot)
    {
        if (mergeEffectTemplate is null)
        {
            return;
        }

        var effect = PoolManager.Instance?.ReuseObject<PooledEffect>(mergeEffectTemplate, slot.Node.Position, mergeEffectTemplate.Node.Rotation);
        effect?.Destroy(effect.Duration);
    }
}
