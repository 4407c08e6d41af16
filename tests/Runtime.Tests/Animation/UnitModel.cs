/*
 * Builds a small animated unit for tests: a root with six jointed parts, an event counter and a
 * controller playing the unit's pose functions. The constructor makes the root first, since the
 * parts hang from it and the components sit on it, and hands over the definition last. Playing
 * clips then call EventCounter's methods by name, so a test can read the counts or hook
 * OnDealDamage.
 */
using System.Numerics;
using CrowdForge.Runtime.Animation;
using CrowdForge.Runtime.Scenes;

namespace CrowdForge.Runtime.Tests.Animation;

/// <summary>A unit model of six parts with a controller on the unit's definition, and a counter of the events its clips call.</summary>
internal sealed class UnitModel
{
    public const float AttackLength = 0.5f;
    public const float DealDamageAt = 0.25f;

    public UnitModel(Vector3 position, CullingMode culling = CullingMode.AlwaysAnimate)
    {
        Root = new SceneObject("unit model");
        Root.Node.Position = position;
        Part(UnitRig.BodyName, new Vector3(0, 0.6f, 0));
        Part(UnitRig.HeadName, new Vector3(0, 1.1f, 0));
        Part(UnitRig.LeftArmName, new Vector3(-0.3f, 1f, 0));
        Part(UnitRig.RightArmName, new Vector3(0.3f, 1f, 0));
        Part(UnitRig.LeftLegName, new Vector3(-0.12f, 0.5f, 0));
        Part(UnitRig.RightLegName, new Vector3(0.12f, 0.5f, 0));
        Events = Root.AddComponent<EventCounter>();
        Controller = Root.AddComponent<AnimationController>();
        Controller.cullingMode = culling;
        Controller.definition = Definition;
    }

    /// <summary>The unit's states, as the game's content gives them, with short clips.</summary>
    public static ControllerDefinition Definition { get; } = BuildDefinition();

    public SceneObject Root { get; }

    public AnimationController Controller { get; }

    public EventCounter Events { get; }

    public Node PartNode(string name) => Root.Node.Find(name)!;

    /// <summary>
    /// Runs once, for the static Definition property, so every model shares the one result and a
    /// change made to it by one test would reach the others.
    /// </summary>
    private static ControllerDefinition BuildDefinition()
    {
        var idle = new MotionClip("Idle", 2f, loop: true, UnitPoses.Idle);
        var run = new MotionClip("Run", 0.6f, loop: true, UnitPoses.Run);
        // The strings must equal the method names in EventCounter. Both events fall inside the 0.5
        // s clip, damage at its middle (phase 0.5) and the end event at phase 0.9.
        var attack = new MotionClip("Attack", AttackLength, loop: true, UnitPoses.Attack,
            new ClipEvent(DealDamageAt, "RaiceOnDealDamage"), new ClipEvent(0.45f, "RaiceOnAttackEnd"));
        var takeDamage = new MotionClip("TakeDamage", 0.4f, loop: false, UnitPoses.TakeDamage);
        var death = new MotionClip("Death", 1f, loop: false, UnitPoses.Death);
        var flex = new MotionClip("Flex", 1f, loop: true, UnitPoses.Flex);
        // Each name serves as trigger, state and transition target, so the spellings must agree.
        // Death's any-state transition is listed first, and the filter below keeps it from being
        // listed twice.
        string[] triggers = ["Idle", "Run", "Attack", "TakeDamage", "Death", "Flex"];
        return new ControllerDefinition
        {
            Parameters = [.. triggers.Select(ControllerParameter.Trigger), ControllerParameter.Float("AttackSpeedCoef", 1f)],
            Layers =
            [
                new ControllerLayer("Base")
                {
                    // TakeDamage returns to Idle by itself when its clip ends. Death has no such
                    // transition, and its clip does not loop. Only Attack takes its speed from a
                    // parameter, which starts at 1.
                    States =
                    [
                        new ControllerState("Idle", idle),
                        new ControllerState("Run", run),
                        new ControllerState("Attack", attack) { SpeedParameter = "AttackSpeedCoef" },
                        new ControllerState("TakeDamage", takeDamage) { Transitions = [StateTransition.AtEnd("Idle")] },
                        new ControllerState("Death", death),
                        new ControllerState("Flex", flex),
                    ],
                    AnyStateTransitions =
                    [
                        StateTransition.OnTrigger("Death", "Death"),
                        .. triggers.Where(name => name != "Death").Select(name => StateTransition.OnTrigger(name, name)),
                    ],
                },
            ],
        };
    }

    /// <summary>
    /// The joint is relative to the root, so the parts keep their layout wherever the model is
    /// placed.
    /// </summary>
    private void Part(string name, Vector3 joint) => new SceneObject(name, Root.Node).Node.LocalPosition = joint;
}

/// <summary>Counts the unit's animation-event operations as the clips call them by name.</summary>
internal sealed class EventCounter : Component
{
    public int DealDamage { get; private set; }

    public int AttackEnd { get; private set; }

    public Action? OnDealDamage { get; set; }

    public void RaiceOnDealDamage()
    {
        // Counted before the callback, so a callback reading DealDamage sees the current hit
        // included.
        DealDamage++;
        OnDealDamage?.Invoke();
    }

    public void RaiceOnAttackEnd() => AttackEnd++;
}
