using System.Numerics;
using CrowdForge.Runtime.Events;
using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.Tweens;
using CrowdForge.Runtime.UI;

namespace Tolvane;

/// <summary>
/// The merge board before every level from the second on: slots of starting units that the
/// player buys, drags, swaps and merges, saved after every change; its start button hands the
/// units to the crowd. On the first level there is no board and a single unit runs. A slot is
/// free for a new unit only when nothing stands there, its record is empty and it is not the
/// slot of a unit being carried, so a full board never has a unit written over.
/// </summary>
public sealed partial class StartCells : SceneSingletons<StartCells>
{
    private const int FirstLevel = 1;
    private const int FreeUnitLevel = 2;
    private const int FreeUnitSlot = 4;
    private const int FirstTier = 0;
    private const float SlotSpacing = 2f;
    private const float SlotLift = 0.01f;
    private const float FadeSeconds = 0.5f;
    private const float PowerUpSeconds = 2f;

    private static readonly Quaternion FacingCamera = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);

    public CellPlace? mergeSlotTemplate;
    public Vector2Int mergeSlotSize = new(3, 3);
    public int mergeSlotMask;
    public SceneObject? mergeEffectTemplate;
    public SceneObject? powerUpEffectTemplate;
    public Node? mergeSlotHolder;
    public UpgradeButtonUI? upgradeUnitButton;
    public Button? startButton;
    public SceneObject? shopUI;
    public Vector2 boundXMinMax = new(-2.5f, 2.5f);
    public float dragOffsetY = 0.25f;
    public Button? attackButtton;
    public List<Node> particleTransform = [];
    public StartCell? carryingItem;
    public List<CellPlace> mergeSlots = [];
    public Dictionary<int, CellPlace> slotDict = [];
    public bool enableInput = true;

    /// <summary>Raised when the run starts from the board, after its units have joined the crowd.</summary>
    public readonly Notification OnStartButtonClicked = new();

    /// <summary>The invisible element of the shop panel over the board: presses on it are the board's, and it keeps them from the touch surface.</summary>
    [Tuning]
    private Graphic? m_TouchArea;

    private LevelsController? levels;
    private Tween? fade;
    private bool built;

    /// <summary>True while the board is up for the player: from a level's set-up to the start button.</summary>
    public bool IsOpen { get; private set; }

    /// <summary>True when no slot is free for a new unit.</summary>
    public bool AllSlotsOccupied => mergeSlots.TrueForAll(slot => !IsFree(slot));

    /// <summary>Wires what the scene gives the board; the main scene's builder calls it.</summary>
    internal void SetUp(Graphic touchArea) => m_TouchArea = touchArea;

    protected override void Started()
    {
        Utils.Init();
        BuildSlots();
        built = true;
        Subscribe();
        upgradeUnitButton?.OnItemPurshased.Add(UpgradeUnitButton_OnItemPurshased);
        startButton?.onClick.Add(StartButton_OnClick);
        attackButtton?.onClick.Add(PlayPowerUpEffect);
    }

    protected override void Activated()
    {
        if (built)
        {
            Subscribe();
        }
    }

    protected override void Deactivated()
    {
        levels?.OnLevelLoaded.Remove(LevelsController_OnLevelLoaded);
        levels = null;
    }

    /// <summary>A new tier-0 unit on a random free slot, as a bought one; nothing on a full board.</summary>
    public void PlaceRandomItem() => PlaceRandomItem(FirstTier);

    /// <summary>A new unit of the tier on a random free slot, saved; nothing on a full board or for a tier the catalogue lacks.</summary>
    public void PlaceRandomItem(int tier)
    {
        if (!TryTakeRandomFreeSlot(out var slot) || slot.CreateItem(tier) is null)
        {
            return;
        }

        RecordOf(slot.Id).Tier = tier;
        SLS.Save();
    }

    /// <summary>Raises every unit below the last tier by one, in slot order. A control for testers; the game itself never calls it.</summary>
    public void ConnecChars()
    {
        var top = Utils.GetPlayerCharacterCount() - 1;
        foreach (var slot in mergeSlots)
        {
            if (slot.State != SlotState.Full || slot.CurrentCell is not { } cell || cell.Tier >= top)
            {
                continue;
            }

            var tier = cell.Tier + 1;
            slot.DestroyItem();
            var raised = slot.CreateItem(tier);
            RecordOf(slot.Id).Tier = tier;
            SLS.Save();
            CelebrateMerge(slot, raised);
            RaiseHighestTier(tier);
        }
    }

    /// <summary>The board's units, in slot order.</summary>
    public List<Character> GetPlayerCharacters()
    {
        var units = new List<Character>();
        foreach (var slot in mergeSlots)
        {
            if (slot.State == SlotState.Full && slot.CurrentCell?.GetComponent<Character>() is { } unit)
            {
                units.Add(unit);
            }
        }

        return units;
    }

    private void Subscribe()
    {
        if (levels is null && LevelsController.Instance is { } controller)
        {
            levels = controller;
            levels.OnLevelLoaded.Add(LevelsController_OnLevelLoaded);
        }
    }

    /// <summary>Slots two units apart, centred on the origin just above the ground, numbered column by column.</summary>
    private void BuildSlots()
    {
        if (mergeSlotTemplate is null || mergeSlotHolder is null)
        {
            return;
        }

        var columns = mergeSlotSize.x;
        var rows = mergeSlotSize.y;
        for (var i = 0; i < columns; i++)
        {
            for (var j = 0; j < rows; j++)
            {
                var position = new Vector3(SlotSpacing * (i + 0.5f - (columns / 2f)), SlotLift, SlotSpacing * (j + 0.5f - (rows / 2f)));
                var slot = SceneObject.Instantiate(mergeSlotTemplate, position, Quaternion.Identity, mergeSlotHolder);
                particleTransform.Add(slot.Node);
                mergeSlots.Add(slot);
            }
        }

        for (var k = 0; k < mergeSlots.Count; k++)
        {
            mergeSlots[k].Init(k);
            slotDict[k] = mergeSlots[k];
        }
    }

    private void LevelsController_OnLevelLoaded(int level)
    {
        // A press from before the load is no gesture on the new board.
        carryingItem = null;
        pressedOnBoard = false;
        var follow = GroupManager.Instance?.FolowTransform;
        if (level == FirstLevel)
        {
            SetUpFirstLevel(follow);
            return;
        }

        upgradeUnitButton?.SetInteractable(!AllSlotsOccupied);
        if (follow is not null)
        {
            CameraController.Instance?.SetTarget(follow, PointOfView.Shop);
        }

        shopUI?.SetActive(true);
        IsOpen = true;
        FadeIn();
        RebuildFromRecords();
        if (level == FreeUnitLevel && !SLS.Data.Game.FreeUnitReceived.Value)
        {
            GiveFreeUnit();
        }

        upgradeUnitButton?.Coins_OnValueChanged(SLS.Data.Game.Coins.Value);
    }

    /// <summary>The first level has no board: one unit at the origin joins the crowd at once.</summary>
    private void SetUpFirstLevel(Node? follow)
    {
        shopUI?.SetActive(false);
        mergeSlotHolder?.SceneObject.SetActive(false);
        enableInput = false;
        IsOpen = false;
        if (GroupManager.Instance is not { } crowd || follow is null)
        {
            return;
        }

        CameraController.Instance?.SetTarget(follow, PointOfView.Follow);
        GiveLoneUnit(crowd);
        UIController.Instance?.LevelUI?.ShowLevelProggressBar();
    }

    private static void GiveLoneUnit(GroupManager crowd)
    {
        if (Utils.GetPlayerCharacterCount() > 0)
        {
            crowd.Add(SceneObject.Instantiate(Utils.GetPlayerCharacter(FirstTier), Vector3.Zero, FacingCamera));
        }
    }

    private void RebuildFromRecords()
    {
        foreach (var slot in mergeSlots)
        {
            slot.DestroyItem();
            slot.ChangeStateTo(SlotState.Empty);
        }

        var records = SLS.Data.Game.Slots;
        for (var i = 0; i < records.Length; i++)
        {
            var record = records[i] ??= new SlotData();
            if (record.Tier != SlotData.Empty && i < mergeSlots.Count)
            {
                mergeSlots[i].CreateItem(record.Tier);
            }
        }
    }

    /// <summary>The one free unit of the second level, in the centre; a saved unit already there keeps its place and the gift goes to another free slot.</summary>
    private void GiveFreeUnit()
    {
        var slot = slotDict.TryGetValue(FreeUnitSlot, out var centre) && IsFree(centre) ? centre
            : TryTakeRandomFreeSlot(out var other) ? other
            : null;
        if (slot?.CreateItem(FirstTier) is null)
        {
            return;
        }

        SLS.Data.Game.FreeUnitReceived.Value = true;
        RecordOf(slot.Id).Tier = FirstTier;
        SLS.Save();
    }

    private void UpgradeUnitButton_OnItemPurshased()
    {
        PlaceRandomItem();
        RefreshUnitButton();
    }

    private void RefreshUnitButton() => upgradeUnitButton?.Coins_OnValueChanged(SLS.Data.Game.Coins.Value);

    private void StartButton_OnClick()
    {
        if (!IsOpen)
        {
            return;
        }

        IsOpen = false;
        PutCarriedBack();
        var crowd = GroupManager.Instance;
        if (crowd?.FolowTransform is { } follow)
        {
            CameraController.Instance?.SetTarget(follow, PointOfView.Follow);
        }

        var units = GetPlayerCharacters();
        foreach (var unit in units)
        {
            if (unit.GetComponent<StartCell>() is { } cell)
            {
                unit.Node.LocalScale = Scales.GetScaleFromFactor(cell.Tier);
            }

            unit.EnabledAgent();
            crowd?.Add(unit);
        }

        // A board emptied outside the game (an edited save) must not start a run nobody can end.
        if (units.Count == 0 && crowd is not null)
        {
            GiveLoneUnit(crowd);
        }

        // The units belong to the level now; the slots stay taken, as their records say.
        foreach (var slot in mergeSlots)
        {
            slot.ForgetItem();
        }

        FadeOut();
        shopUI?.SetActive(false);
        OnStartButtonClicked.Raise();
    }

    private void PlayPowerUpEffect()
    {
        if (powerUpEffectTemplate is null)
        {
            return;
        }

        var seconds = powerUpEffectTemplate.GetComponent<ParticleEffect>()?.duration ?? PowerUpSeconds;
        foreach (var slot in mergeSlots)
        {
            if (slot.State == SlotState.Full)
            {
                // Each burst goes once played, so pressing the button again and again leaves nothing behind.
                SceneObject.Instantiate(powerUpEffectTemplate, slot.Node.Position + Vector3.UnitY, slot.Node.Rotation).Destroy(seconds);
            }
        }
    }

    private void FadeIn()
    {
        enableInput = true;
        mergeSlotHolder?.SceneObject.SetActive(true);
        FadeSlots(1f, null);
    }

    private void FadeOut()
    {
        enableInput = false;
        FadeSlots(0f, () => mergeSlotHolder?.SceneObject.SetActive(false));
    }

    /// <summary>One tween for all the slots' tiles (the first renderer of each slot and the renderers under it, never a unit's); a new fade takes over from one still running, so a fade-out cannot hide a board that has just faded in.</summary>
    private void FadeSlots(float to, Action? done)
    {
        fade?.Kill();
        var tiles = mergeSlots
            .Select(slot => slot.SceneObject.GetComponentInChildren<MeshRenderer>(includeInactive: true))
            .OfType<MeshRenderer>()
            .SelectMany(tile => tile.SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            .ToArray();
        var from = tiles.Length > 0 ? tiles[0].tint.A : to;
        var tween = Tweening.Value(World, from, to, FadeSeconds, alpha =>
        {
            foreach (var tile in tiles)
            {
                tile.tint = tile.tint with { A = alpha };
            }
        });
        if (done is not null)
        {
            tween.OnComplete(done);
        }

        fade = tween;
    }

    private bool IsFree(CellPlace slot) =>
        slot.State == SlotState.Empty
        && carryingItem?.ParentCellPlace != slot
        && RecordOf(slot.Id).Tier == SlotData.Empty;

    /// <summary>A free slot drawn evenly among the free ones; none on a full board.</summary>
    private bool TryTakeRandomFreeSlot(out CellPlace slot)
    {
        var free = mergeSlots.FindAll(IsFree);
        slot = free.Count == 0 ? null! : free[World.Random.Range(0, free.Count)];
        return free.Count > 0;
    }

    private static SlotData RecordOf(int id)
    {
        var records = SLS.Data.Game.Slots;
        return records[id] ??= new SlotData();
    }

    /// <summary>Raises the highest tier reached to the tier, never lowering it, within the catalogue.</summary>
    private static void RaiseHighestTier(int tier)
    {
        var highest = SLS.Data.Game.Tier;
        var capped = Math.Min(tier, Utils.GetPlayerCharacterCount() - 1);
        if (highest.Value < capped)
        {
            highest.Value = capped;
        }
    }
}
