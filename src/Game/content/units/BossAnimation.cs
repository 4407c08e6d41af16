using CrowdForge.Runtime.Animation;

namespace Tolvane.Content.Units;

/// <summary>
/// The boss's animation controller: the units' moves, with events that call the boss's own
/// operations, so its blows land on the frame the figure strikes.
/// </summary>
public static class BossAnimation
{
    public static ControllerDefinition Definition { get; } = Create();

    private static ControllerDefinition Create() => new()
    {
        Parameters =
        [
            ControllerParameter.Trigger("Idle"),
            ControllerParameter.Trigger("Attack"),
            ControllerParameter.Trigger("OneToOneAttack"),
            ControllerParameter.Float("AttackSpeedCoef", 1f),
            ControllerParameter.Trigger("TakeDamage"),
            ControllerParameter.Trigger("Death"),
            ControllerParameter.Trigger("Mulltiattack"),
            ControllerParameter.Trigger("Flex"),
        ],
        Layers =
        [
            new ControllerLayer("Base")
            {
                DefaultState = "Idle",
                States =
                [
                    new ControllerState("Idle", new MotionClip("Idle", 1.6f, loop: true, UnitPoses.Idle)),
                    Swing("Attack", 2f, UnitPoses.Attack, new ClipEvent(0.5f, "OnKillTarget")),
                    Swing("OneToOneAttack", 1.2f, UnitPoses.OneToOneAttack, new ClipEvent(0.55f, "OnKickedEnemy")),
                    Swing("Mulltiattack", 1.6f, UnitPoses.MultiAttack, new ClipEvent(0.6f, "InstantKill")),
                    new ControllerState("TakeDamage", new MotionClip("TakeDamage", 0.4f, loop: false, UnitPoses.TakeDamage))
                    {
                        Transitions = [StateTransition.AtEnd("Idle", 0.1f)],
                    },
                    new ControllerState("Death", new MotionClip("Death", 1.2f, loop: false, UnitPoses.Death)),
                    new ControllerState("Flex", new MotionClip("Flex", 1.2f, loop: true, UnitPoses.Flex)),
                ],
                AnyStateTransitions =
                [
                    StateTransition.OnTrigger("Idle", "Idle", 0.15f),
                    StateTransition.OnTrigger("Attack", "Attack", 0.05f),
                    StateTransition.OnTrigger("OneToOneAttack", "OneToOneAttack", 0.05f),
                    StateTransition.OnTrigger("TakeDamage", "TakeDamage", 0.05f),
                    StateTransition.OnTrigger("Death", "Death", 0.05f),
                    StateTransition.OnTrigger("Mulltiattack", "Mulltiattack", 0.05f),
                    StateTransition.OnTrigger("Flex", "Flex", 0.15f),
                ],
            },
        ],
    };

    /// <summary>A unit's blow that also marks its start and its end around its own hit events.</summary>
    private static ControllerState Swing(string name, float length, PoseFunction pose, params ClipEvent[] hits) =>
        UnitAnimation.Swing(name, length, pose, [new ClipEvent(0.02f, "OnAttackStarted"), .. hits, new ClipEvent(0.9f, "OnAttackEnded"), new ClipEvent(0.95f, "OnAttackEnd")]);
}
