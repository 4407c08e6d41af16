using CrowdForge.Runtime.Animation;

namespace Tolvane.Content.Units;

/// <summary>
/// The boss's animation controller: the units' moves. The duel's blow lands on its clip's event;
/// the blows at the crowd are timed by the fight clock from the swings' timings here, and the
/// swings only show them.
/// </summary>
public static class BossAnimation
{
    /// <summary>The boss's single blow at the crowd: the unit it aims at falls half way through the swing.</summary>
    public static readonly SwingTiming AttackSwing = new(2f, 1f);

    /// <summary>The boss's combo: the blast leaves the ground at 0.6 of the swing.</summary>
    public static readonly SwingTiming ComboSwing = new(1.6f, 0.96f);

    public static ControllerDefinition Definition { get; } = Create();

    private static ControllerDefinition Create() => UnitAnimation.FromMoves(
        UnitAnimation.Standing(),
        Swing("Attack", AttackSwing.Seconds, UnitPoses.Attack),
        Swing("OneToOneAttack", 1.2f, UnitPoses.OneToOneAttack, new ClipEvent(0.55f, "OnKickedEnemy")),
        Swing("Mulltiattack", ComboSwing.Seconds, UnitPoses.MultiAttack),
        UnitAnimation.Stagger(),
        new ControllerState("Death", new MotionClip("Death", 1.2f, loop: false, UnitPoses.Death)),
        UnitAnimation.Flex());

    /// <summary>A unit's blow that also marks its start and its end around its own hit events.</summary>
    private static ControllerState Swing(string name, float length, PoseFunction pose, params ClipEvent[] hits) =>
        UnitAnimation.Swing(name, length, pose, [new ClipEvent(0.02f, "OnAttackStarted"), .. hits, new ClipEvent(0.9f, "OnAttackEnded")]);
}
