using System.Numerics;
using CrowdForge.Runtime.Physics;
using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;
using Tolvane.Content.Screens;
using Tolvane.Content.Units;

namespace Tolvane.Content.Board;

/// <summary>
/// Builds the merge board of the main scene: the slot template (a see-through tile over a
/// trigger box on the slots' layer), the holder the slots stand under at the origin, the shop
/// panel and the board itself wired to them.
/// </summary>
public static class BoardBuilder
{
    private const float TileSize = 1.8f;
    private const float InsetSize = 1.5f;
    private static readonly Material TileMaterial = new("Merge slot") { Color = new Color(1f, 1f, 1f, 0.9f), Blend = SurfaceBlend.Transparent };
    // Drawn after the tile it lies on, or the see-through tile would wash it out whenever the tiles came first.
    private static readonly Material InsetMaterial = new("Merge slot inset") { Color = new Color(0.12f, 0.25f, 0.55f, 0.5f), Blend = SurfaceBlend.Transparent, DrawOrder = 1 };

    public static StartCells Build()
    {
        var shop = ShopLayout.Build();
        var holder = new SceneObject("MergeSlots");
        var board = new SceneObject("StartCells").AddComponent<StartCells>();
        board.mergeSlotTemplate = SlotTemplate();
        board.mergeSlotSize = new Vector2Int(3, 3);
        board.mergeSlotMask = LayerMask.Of(GameLayers.MergeSlot);
        board.mergeEffectTemplate = UnitEffects.Standard.Merge;
        board.powerUpEffectTemplate = UnitEffects.Standard.Connect;
        board.mergeSlotHolder = holder.Node;
        board.upgradeUnitButton = shop.Unit;
        board.startButton = shop.Start;
        board.shopUI = shop.Panel;
        board.attackButtton = shop.Attack.m_Button;
        board.SetUp(shop.TouchArea);

        BoardScreensLayout.UnlockUnit();
        BoardScreensLayout.MergeTutorial(shop);
        BoardScreensLayout.DynamicHand(shop);

        // Hidden until a level with a board fades it in.
        holder.SetActive(false);
        return board;
    }

    private static CellPlace SlotTemplate()
    {
        var template = SceneObject.CreateTemplate("Merge slot");
        template.Layer = GameLayers.MergeSlot;
        var box = template.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(TileSize, 0.1f, TileSize);

        // Faded in with the board: the tile starts see-through.
        var tile = new SceneObject("Tile", template.Node).AddComponent<MeshRenderer>();
        tile.mesh = PrimitiveMeshes.Cube;
        tile.material = TileMaterial;
        tile.castShadows = false;
        tile.tint = Color.White with { A = 0f };
        tile.Node.LocalScale = new Vector3(TileSize, 0.02f, TileSize);

        // Under the tile's node, so the board's fade reaches it with the tile.
        var inset = new SceneObject("Inset", tile.Node).AddComponent<MeshRenderer>();
        inset.mesh = PrimitiveMeshes.Cube;
        inset.material = InsetMaterial;
        inset.castShadows = false;
        inset.tint = tile.tint;
        inset.Node.LocalPosition = new Vector3(0f, 0.6f, 0f);
        inset.Node.LocalScale = new Vector3(InsetSize / TileSize, 1f, InsetSize / TileSize);
        var slot = template.AddComponent<CellPlace>();
        TierBadge(template, slot);
        return slot;
    }

    /// <summary>A round gold badge with the tier's number at the slot's near left corner, hidden until a unit stands there.</summary>
    private static void TierBadge(SceneObject template, CellPlace slot)
    {
        var badge = new SceneObject("Tier badge", template.Node).AddComponent<SlotTierBadge>();
        var content = new SceneObject("Content", badge.Node);
        content.Node.LocalPosition = new Vector3(-TileSize * 0.38f, 0.25f, -TileSize * 0.38f);
        var disc = content.AddComponent<WorldBar>();
        disc.size = new Vector2(0.5f, 0.5f);
        disc.Fill = 1f;
        disc.fillColor = ScreenPalette.Coin;
        disc.backColor = ScreenPalette.Coin;
        var number = content.AddComponent<WorldText>();
        number.size = 0.42f;
        number.outlineColor = ScreenPalette.CoinEdge;
        content.SetActive(false);
        badge.slot = slot;
        badge.content = content;
        badge.number = number;
    }
}
