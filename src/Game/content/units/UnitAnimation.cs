using CrowdForge.Runtime.Animation;

namespace Tolvane.Content.Units;

/// <summary>
/// The one animation controller every unit shares: a state per move, entered from anywhere by
/// its trigger, with the events that tell the code when a blow lands and when a swing is over.
/// </summary>
public static class UnitAnimation
{
    public static ControllerDefinition Definition { get; } = Create();

    private static ControllerDefinition Create() => new()
    {
        Parameters =
        [
            ControllerParameter.Trigger("Idle"),
            ControllerParameter.Trigger("Run"),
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
                    new ControllerState("Run", new MotionClip("Run", 0.6f, loop: true, UnitPoses.Run)),
                    Swing("Attack", 0.8f, UnitPoses.Attack, new ClipEvent(0.5f, "RaiceOnDealDamage"), new ClipEvent(0.95f, "RaiceOnAttackEnd")),
                    Swing("OneToOneAttack", 1f, UnitPoses.OneToOneAttack, new ClipEvent(0.55f, "RaiceOnKickEnemy"), new ClipEvent(0.95f, "RaiceOnAttackEnded")),
                    Swing("Mulltiattack", 1.2f, UnitPoses.MultiAttack, new ClipEvent(0.6f, "RaiceOnDealDamage"), new ClipEvent(0.95f, "RaiceOnAttackEnd")),
                    new ControllerState("TakeDamage", new MotionClip("TakeDamage", 0.4f, loop: false, UnitPoses.TakeDamage))
                    {
                        Transitions = [StateTransition.AtEnd("Idle", 0.1f)],
                    },
                    new ControllerState("Death", new MotionClip("Death", 1f, loop: false, UnitPoses.Death)),
                    new ControllerState("Flex", new MotionClip("Flex", 1.2f, loop: true, UnitPoses.Flex)),
                ],
                AnyStateTransitions =
                [
                    StateTransition.OnTrigger("Idle", "Idle", 0.15f),
                    StateTransition.OnTrigger("Run", "Run", 0.15f),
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

    /// <summary>
    /// A blow that plays once at the attack-speed factor and falls back to standing. Its events
    /// are placed at fractions of the clip, so a clip's length can change without moving them.
    /// </summary>
    internal static ControllerState Swing(string name, float length, PoseFunction pose, params ClipEvent[] events) =>
        new(name, new MotionClip(name, length, loop: false, pose, [.. events.Select(e => e with { Time = e.Time * length })]))
        {
            SpeedParameter = "AttackSpeedCoef",
            Transitions = [StateTransition.AtEnd("Idle", 0.1f)],
        };
}
