using System.Numerics;
using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;
using static Tolvane.Content.Blocks;

namespace Tolvane.Content.Units;

/// <summary>
/// The chest that takes a boss's place (`BonusChest`): a banded wooden chest with a gold lock and
/// the boss's health bar, standing where the crowd stops to hit it. "ChestSpot" is a boss spot
/// whose every level makes the chest; "BonusSpot" ends a bonus level and holds the chest for
/// its `Spawn`.
/// </summary>
public static class ChestTemplate
{
    /// <summary>The chest's full health without unit life: each unit hits it baseHP ÷ (3n + 3), so a crowd opens it in about three rounds.</summary>
    public const float Health = 30f;

    private const float Size = 1.6f;
    private const float BarHeight = 2.6f;

    private static readonly Material Wood = new("Chest wood") { Color = new Color(0.55f, 0.32f, 0.16f) };
    private static readonly Material Gold = new("Chest gold") { Color = new Color(1f, 0.78f, 0.15f) };

    public static SceneObject CreateSpot()
    {
        var root = SceneObject.CreateTemplate("ChestSpot");
        var chest = Chest();
        root.AddComponent<FinalCharacterSpot>().finalCharacters = [chest, chest];
        return root;
    }

    public static SceneObject CreateBonusSpot()
    {
        var root = SceneObject.CreateTemplate("BonusSpot");
        root.AddComponent<BonusSpot>().bonusChest = Chest();
        for (var i = 0; i < 5; i++)
        {
            // A heap of coins where the run ends, for the camera to come to rest on.
            var angle = i * MathF.Tau / 5f;
            Block("Coin heap", PrimitiveMeshes.Cylinder, Gold, new Vector3(MathF.Cos(angle) * 1.3f, 0.15f + ((i % 2) * 0.1f), MathF.Sin(angle) * 1.3f), new Vector3(0.9f, 0.15f + ((i % 2) * 0.1f), 0.9f), root.Node);
        }

        Block("Coin heap", PrimitiveMeshes.Cylinder, Gold, new Vector3(0f, 0.35f, 0f), new Vector3(1.6f, 0.35f, 1.6f), root.Node);
        return root;
    }

    private static BonusChest Chest()
    {
        var root = SceneObject.CreateTemplate("BonusChest");
        root.Layer = GameLayers.FinalCharacter;
        root.Node.LocalScale = new Vector3(Size);

        var model = new SceneObject("Model", root.Node);
        Block("Body", PrimitiveMeshes.Cube, Wood, new Vector3(0f, 0.3f, 0f), new Vector3(1f, 0.6f, 0.7f), model.Node);
        Block("Lid", PrimitiveMeshes.Cylinder, Wood, new Vector3(0f, 0.6f, 0f), new Vector3(0.7f, 0.5f, 0.7f), model.Node).Node.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        foreach (var x in new[] { -0.35f, 0.35f })
        {
            Block("Band", PrimitiveMeshes.Cube, Gold, new Vector3(x, 0.45f, 0f), new Vector3(0.08f, 0.92f, 0.74f), model.Node);
        }

        Block("Lock", PrimitiveMeshes.Cube, Gold, new Vector3(0f, 0.55f, -0.37f), new Vector3(0.18f, 0.22f, 0.06f), model.Node);

        BossTemplate.AddFightBody(root);

        var chest = root.AddComponent<BonusChest>();
        chest.SetTemplateValues(0, UnitEffects.Standard.RivalDeath.GetComponent<ParticleEffect>());
        chest.baseHP = Health;
        var answer = root.AddComponent<BossBlowAnswer>();
        answer.damageTextTemplate = Track.PopUpTextTemplate.DamageText;
        answer.numberHeight = 1.2f;
        // Higher over the low chest than over a boss's head, clear of the crowd's count floating over the units round it.
        BossTemplate.HealthBar(root.Node, BarHeight);
        return chest;
    }
}
