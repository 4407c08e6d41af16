using System.Numerics;
using CrowdForge.Runtime.Animation;
using CrowdForge.Runtime.Navigation;
using CrowdForge.Runtime.Physics;
using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;
using Tolvane.Content.Figures;

namespace Tolvane.Content.Units;

/// <summary>
/// Builds the unit catalogue: for every tier a player unit and a rival unit (the stylised
/// figure, sized and coloured by tier, with its agent, body, collider and animation), their
/// ragdolls and canned deaths, and the splat a dead unit leaves.
/// </summary>
public static class UnitCatalogue
{
    public const int Tiers = 8;
    public const string ModelName = "Model";
    public const float AgentRadius = 0.2f;

    public static GameResources Build()
    {
        var effects = UnitEffects.Standard;
        var resources = new GameResources { PlayerUnitSplat = effects.Splat };
        for (var tier = 0; tier < Tiers; tier++)
        {
            resources.PlayerUnits.Add(Unit<MyCharacter>($"Unit{tier + 1}", FigureTeam.Player, tier, Figure.PlayerMaterial, GameLayers.PlayerUnit, effects.PlayerDeath));
            resources.EnemyUnits.Add(Unit<OponentCharacter>($"Enemy{tier + 1}", FigureTeam.Rival, tier, Figure.RivalMaterial, GameLayers.EnemyUnit, effects.RivalDeath));
            resources.PlayerUnitRagdolls.Add(RagdollFigure.Create($"Unit{tier + 1} ragdoll", LookOf(FigureTeam.Player, tier), Figure.PlayerMaterial));
            resources.EnemyUnitRagdolls.Add(RagdollFigure.Create($"Enemy{tier + 1} ragdoll", LookOf(FigureTeam.Rival, tier), Figure.RivalMaterial));
            resources.BossRagdolls.Add(RagdollFigure.CreateThrown($"Boss{tier + 1} ragdoll", FigureLook.For(FigureTeam.Boss, tier + 1), Figure.RivalMaterial));
            resources.PlayerUnitRagdollAnimations.Add(DeathCopy($"Unit{tier + 1} death", LookOf(FigureTeam.Player, tier), Figure.PlayerMaterial));
            resources.EnemyUnitRagdollAnimations.Add(DeathCopy($"Enemy{tier + 1} death", LookOf(FigureTeam.Rival, tier), Figure.RivalMaterial));
        }

        return resources;
    }

    /// <summary>
    /// The pools of the player's canned-death stand-ins, per tier: enough for the dead of a fight
    /// to lie about while it lasts, most for the first tiers, whose crowds are largest.
    /// </summary>
    public static IEnumerable<(SceneObject Template, int Count)> CannedDeathPools(GameResources resources)
    {
        for (var tier = 0; tier < resources.PlayerUnitRagdollAnimations.Count; tier++)
        {
            yield return (resources.PlayerUnitRagdollAnimations[tier].SceneObject, tier switch { 0 => 48, 1 => 24, _ => 8 });
        }
    }

    /// <summary>Each tier is a fifth bigger than the one below it.</summary>
    private static FigureLook LookOf(FigureTeam team, int tier) =>
        FigureLook.For(team, tier + 1) with { Scale = Scales.GetScaleFromFactor(tier).X };

    private static T Unit<T>(string name, FigureTeam team, int tier, Material material, int layer, SceneObject deathEffect)
        where T : Character, new()
    {
        var look = LookOf(team, tier);
        var root = SceneObject.CreateTemplate(name);
        root.Layer = layer;
        root.Node.LocalScale = new Vector3(look.Scale);

        // The figure's parts hang below a model node, which the merge move lifts on its curve.
        var model = Figure.Create(ModelName, look with { Scale = 1f }, material, root.Node);
        model.AddComponent<AnimationController>().definition = UnitAnimation.Definition;
        model.AddComponent<AnimatorEventDelegate>();

        var agent = root.AddComponent<NavigationAgent>();
        agent.radius = AgentRadius;
        agent.speed = 6f;
        agent.acceleration = 80f;
        agent.angularSpeed = 720f;
        var body = root.AddComponent<RigidBody>();
        body.isKinematic = true;
        body.useGravity = false;
        var collider = root.AddComponent<CapsuleCollider>();
        collider.radius = 0.25f;
        collider.height = 1f;
        collider.center = new Vector3(0f, 0.5f, 0f);

        // Two solid capsules on kinematic bodies never report each other; a rival's trigger
        // capsule hears every player unit it overlaps, which is what its duels need.
        collider.isTrigger = typeof(T) == typeof(OponentCharacter);
        root.AddComponent<CharacterAnimator>();
        var unit = root.AddComponent<T>();
        unit.SetTemplateValues(tier, deathEffect.GetComponent<ParticleEffect>());
        unit.mergeMoveCurve = new Curve(new CurveKey(0f, 0f), new CurveKey(0.5f, 1.5f), new CurveKey(1f, 0.5f));
        if (unit is MyCharacter mine)
        {
            mine.finalCharMask = LayerMask.Of(GameLayers.FinalCharacter);
            ChampionHealthBar.AddTo(root.Node);

            // The merge board's mark: the tier the unit stands for on a slot.
            root.AddComponent<StartCell>().Init(tier, null);

            // A unit lost on the track plays a canned death where it fell; past the end line the
            // ragdoll the line gives it takes that place.
            root.AddComponent<RagdollAnimationActivator>();
        }
        else
        {
            // Beaten rivals tumble as ragdolls; the player's units fall so only where the end line marks them.
            root.AddComponent<RagdollActivator>();
        }

        return unit;
    }

    private static RagdollAnimation DeathCopy(string name, FigureLook look, Material material)
    {
        var root = Figure.CreateTemplate(name, look with { Scale = 1f }, material);
        root.AddComponent<ClipPlayer>();
        var copy = root.AddComponent<RagdollAnimation>();
        copy.m_DeathAnimations = DeathClips.All;
        return copy;
    }
}
