using CrowdForge.Runtime.Animation;

namespace Tolvane.Content.Units;

/// <summary>
/// The boss's animation controller: the units' moves, with events that call the boss's own
/// operations, so its blows land on the frame the figure strikes.
/// </summary>
public static class BossAnimation
{
    public static ControllerDefinition Definition { get; } = Create();

    private static ControllerDefinition Create() => UnitAnimation.FromMoves(
        UnitAnimation.Standing(),
        Swing("Attack", 2f, UnitPoses.Attack, new ClipEvent(0.5f, "OnKillTarget")),
        Swing("OneToOneAttack", 1.2f, UnitPoses.OneToOneAttack, new ClipEvent(0.55f, "OnKickedEnemy")),
        Swing("Mulltiattack", 1.6f, UnitPoses.MultiAttack, new ClipEvent(0.6f, "InstantKill")),
        UnitAnimation.Stagger(),
        new ControllerState("Death", new MotionClip("Death", 1.2f, loop: false, UnitPoses.Death)),
        UnitAnimation.Flex());

    /// <summary>A unit's blow that also marks its start and its end around its own hit events.</summary>
    private static ControllerState Swing(string name, float length, PoseFunction pose, params ClipEvent[] hits) =>
        UnitAnimation.Swing(name, length, pose, [new ClipEvent(0.02f, "OnAttackStarted"), .. hits, new ClipEvent(0.9f, "OnAttackEnded"), new ClipEvent(0.95f, "OnAttackEnd")]);
}
