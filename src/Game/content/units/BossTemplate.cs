using System.Numerics;
using CrowdForge.Runtime.Animation;
using CrowdForge.Runtime.Navigation;
using CrowdForge.Runtime.Physics;
using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;
using Tolvane.Content.Figures;

namespace Tolvane.Content.Units;

/// <summary>
/// The boss spot ("BossSpot": `FinalCharacterSpot`) and its bosses, one per level number: the
/// big figure with its health bar over its head, the blast it strikes the ground with, and the
/// trigger round it where the crowd's units stop to fight.
/// </summary>
public static class BossTemplate
{
    /// <summary>Boss templates in the spot: index 0 is never chosen, the last serves every later level.</summary>
    public const int Levels = 6;

    /// <summary>
    /// Full health by level number when units carry no life of their own, set to what a crowd
    /// that plays each level well brings to its end (level 4, the coin run, ends on a small crowd).
    /// </summary>
    private static readonly float[] Health = [2f, 2f, 4f, 5f, 2f, 6f];

    public static float HealthFor(int level) => Health[Math.Clamp(level, 0, Health.Length - 1)];

    /// <summary>The trigger's radius in the boss's own units (it stands three and a half times a unit's size): units stop about this far out to fight.</summary>
    private const float FightRadius = 1f;

    public static SceneObject CreateSpot()
    {
        var root = SceneObject.CreateTemplate("BossSpot");
        var blast = Blast();
        root.AddComponent<FinalCharacterSpot>().finalCharacters = [.. Enumerable.Range(0, Levels).Select(level => Boss(level, blast))];
        return root;
    }

    private static FinalCharacter Boss(int level, ParticleEffect blast)
    {
        var look = FigureLook.For(FigureTeam.Boss, level);
        var root = SceneObject.CreateTemplate($"Boss{level}");
        root.Layer = GameLayers.FinalCharacter;
        root.Node.LocalScale = new Vector3(look.Scale);

        var model = Figure.Create(UnitCatalogue.ModelName, look with { Scale = 1f }, Figure.RivalMaterial, root.Node);
        model.AddComponent<AnimationController>().definition = BossAnimation.Definition;
        model.AddComponent<BossAnimatorEventDelegate>();

        AddFightBody(root);
        root.AddComponent<CharacterAnimator>();
        root.AddComponent<RagdollFinalActivator>();

        var boss = root.AddComponent<FinalCharacter>();
        boss.SetTemplateValues(Math.Clamp(level, 0, UnitCatalogue.Tiers - 1), UnitEffects.Standard.RivalDeath.GetComponent<ParticleEffect>());
        boss.baseHP = HealthFor(level);
        boss.blastPS = blast;
        boss.effectContainer = new SceneObject("Blast origin", root.Node).Node;
        root.AddComponent<BossBlowAnswer>().damageTextTemplate = Track.PopUpTextTemplate.DamageText;
        HealthBar(root.Node);
        return boss;
    }

    /// <summary>The health bar over a boss's head (its number and its red fill), shown once the fight starts: wide and thick enough to read across the arena.</summary>
    internal static void HealthBar(Node boss, float height = 1.3f)
    {
        var bar = new SceneObject("Health bar", boss);
        bar.Node.LocalPosition = new Vector3(0f, height, 0f);
        var health = bar.AddComponent<FinalCharacterHP>();
        var content = new SceneObject("Content", bar.Node);
        health.content = content;
        health.healthBar = content.AddComponent<WorldBar>();
        health.healthBar.size = new Vector2(4.4f, 0.6f);
        health.healthBar.fillColor = new Color(0.95f, 0.25f, 0.25f);
        var number = new SceneObject("Health", content.Node);
        number.Node.LocalPosition = new Vector3(0f, 0.32f, 0f);
        health.healthText = number.AddComponent<WorldText>();
        health.healthText.size = 1f;
    }

    private static ParticleEffect Blast()
    {
        var template = SceneObject.CreateTemplate("Boss blast");
        var effect = template.AddComponent<ParticleEffect>().Sparks();
        effect.colors = [new Color(1f, 0.6f, 0.15f), Color.White];
        effect.burst = 40;
        effect.duration = 0.8f;
        return effect;
    }

    /// <summary>What a boss in the boss's place stands on: a still agent the crowd walks round, and the trigger the units fight on.</summary>
    internal static void AddFightBody(SceneObject root)
    {
        var agent = root.AddComponent<NavigationAgent>();
        agent.radius = UnitCatalogue.AgentRadius;
        var body = root.AddComponent<RigidBody>();
        body.isKinematic = true;
        body.useGravity = false;
        var trigger = root.AddComponent<SphereCollider>();
        trigger.isTrigger = true;
        trigger.radius = FightRadius;
        trigger.center = new Vector3(0f, 0.5f, 0f);
    }
}
