using CrowdForge.Runtime.Animation;

namespace Tolvane.Content.Units;

/// <summary>
/// The one animation controller every unit shares: a state per move, entered from anywhere by
/// its trigger. The duel's blow carries events that tell the code when it lands and when it is
/// over; the crowd's blows at a boss are timed by the fight clock, and their swings only show them.
/// </summary>
public static class UnitAnimation
{
    /// <summary>A unit's blow at a boss: the fight clock lands it half way through the attack's swing.</summary>
    public static readonly SwingTiming AttackSwing = new(0.8f, 0.4f);

    public static ControllerDefinition Definition { get; } = Create();

    private static ControllerDefinition Create() => FromMoves(
        Standing(),
        new ControllerState("Run", new MotionClip("Run", 0.6f, loop: true, UnitPoses.Run)),
        Swing("Attack", AttackSwing.Seconds, UnitPoses.Attack),
        Swing("OneToOneAttack", 1f, UnitPoses.OneToOneAttack, new ClipEvent(0.55f, "RaiceOnKickEnemy"), new ClipEvent(0.95f, "RaiceOnAttackEnded")),
        Swing("Mulltiattack", 1.2f, UnitPoses.MultiAttack),
        Stagger(),
        new ControllerState("Death", new MotionClip("Death", 1f, loop: false, UnitPoses.Death)),
        Flex());

    /// <summary>
    /// A controller of the given moves, standing first: each is entered from anywhere by the trigger
    /// of its name (a held pose blends in slower than a one-off), and blows play at the
    /// attack-speed factor.
    /// </summary>
    internal static ControllerDefinition FromMoves(params ControllerState[] moves) => new()
    {
        Parameters = [.. moves.Select(move => ControllerParameter.Trigger(move.Name)), ControllerParameter.Float("AttackSpeedCoef", 1f)],
        Layers =
        [
            new ControllerLayer("Base")
            {
                DefaultState = moves[0].Name,
                States = [.. moves],
                AnyStateTransitions = [.. moves.Select(move => StateTransition.OnTrigger(move.Name, move.Name, move.Clip.Loop ? 0.15f : 0.05f))],
            },
        ],
    };

    /// <summary>Standing, breathing: where every move starts and ends.</summary>
    internal static ControllerState Standing() => new("Idle", new MotionClip("Idle", 1.6f, loop: true, UnitPoses.Idle));

    /// <summary>The flinch at a hit, back to standing when it is over.</summary>
    internal static ControllerState Stagger() => new("TakeDamage", new MotionClip("TakeDamage", 0.4f, loop: false, UnitPoses.TakeDamage))
    {
        Transitions = [StateTransition.AtEnd("Idle", 0.1f)],
    };

    /// <summary>The victory pose, held.</summary>
    internal static ControllerState Flex() => new("Flex", new MotionClip("Flex", 1.2f, loop: true, UnitPoses.Flex));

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
