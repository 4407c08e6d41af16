using System.Collections;
using System.Numerics;
using CrowdForge.Runtime.Physics;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.Time;
using Tolvane.Content.Units;

namespace Tolvane;

/// <summary>
/// The player's unit: it runs with the crowd, jumps over springboards, and at the finale walks
/// up to a final character and swings at it on the fight clock, its attack animation in step.
/// </summary>
public class MyCharacter : Character, ITriggerReceiver, IFightStepper
{
    private const float JumpHeight = 2f;
    private const float MinJumpSpeed = 1f;
    private const float ReachDistance = 1f;
    private const float StandOffDistance = 2f;
    private const float TurnRate = 10f;

    public SceneObject? trail;
    public int finalCharMask;
    private bool isJumping;
    private FinalCharacter? finalCharacter;
    private float damage;

    // The walk up to the boss: one at a time, however often the crowd's jostling takes the unit out of the boss's trigger and back.
    private Routine? approach;

    // Whether it is on the fight clock, and how far into its swing (below 0 before the first); a new swing starts where the last one ended.
    private bool fighting;
    private float swingElapsed = -1f;

    public bool IsJumping => isJumping;

    protected override void Created()
    {
        base.Created();
        trail?.SetActive(true);
    }

    protected override void Deactivated() => StopFighting();

    public void SetTrailActive(bool value) => trail?.SetActive(value);

    /// <summary>
    /// Does not look at IsJumping, so the caller has to; two jumps at once would both write the
    /// position.
    /// </summary>
    public void Jump(float jumpDistance) => StartRoutine(Jumping(jumpDistance));

    public void SetDamage(float damage) => this.damage = damage;

    /// <summary>
    /// One step of the unit's fight with the boss: it turns to it and swings, blow after blow, each
    /// landing at the same point of the swing, until either of them falls.
    /// </summary>
    public void FightStep(float seconds)
    {
        if (IsDead || finalCharacter is not { IsDead: false, SceneObject.IsDestroyed: false } target)
        {
            StopFighting();
            return;
        }

        TurnTo(target, seconds);
        var swing = UnitAnimation.AttackSwing;
        if (swingElapsed < 0f || swingElapsed >= swing.Seconds)
        {
            swingElapsed = MathF.Max(swingElapsed - swing.Seconds, 0f);
            characterAnimator?.Attack();
        }

        var before = swingElapsed;
        swingElapsed += seconds;
        if (before < swing.HitSeconds && swingElapsed >= swing.HitSeconds)
        {
            target.TakeDamage(damage);
        }
    }

    /// <summary>
    /// The direction is random but the distance is not: the vector is normalised, so the
    /// destination lies on the circle's edge at the height of the point. A zero vector cannot be
    /// normalised and falls back to the x axis.
    /// </summary>
    public void MoveToRandomPositionAroundPoint(Vector3 point, float radius)
    {
        var inside = RandomInsideUnitCircle();
        var direction = inside.LengthSquared() > 0f ? Vector2.Normalize(inside) : Vector2.UnitX;
        navigationAgent?.SetDestination(point + new Vector3(direction.X * radius, 0f, direction.Y * radius));
    }

    public void TriggerEntered(Collider other)
    {
        if (!LayerMask.Contains(finalCharMask, other.SceneObject.Layer) || navigationAgent is not { Enabled: true })
        {
            return;
        }

        var final = other.GetComponent<FinalCharacter>();
        if (final is null || final.IsDead)
        {
            return;
        }

        finalCharacter = final;
        if (!fighting && approach is not { IsDone: false })
        {
            approach = StartRoutine(Approach());
        }
    }

    public void TriggerStayed(Collider other)
    {
    }

    public void TriggerExited(Collider other)
    {
        var final = other.GetComponent<FinalCharacter>();
        if (final is null || final.IsDead || !LayerMask.Contains(finalCharMask, other.SceneObject.Layer))
        {
            return;
        }

        // Brings a jostled unit back to 2 units from the boss on the side where it stands. The
        // approach routine is left running.
        navigationAgent?.SetDestination(GetPositionAroundPoint(final.Node.Position, StandOffDistance));
        characterAnimator?.Run();
    }

    private Vector3 GetPositionAroundPoint(Vector3 point, float radius)
    {
        var away = Node.Position - point;
        // For a unit at (5, 0, 0), a point at the origin and radius 2 this gives (2, 0, 0). A unit
        // exactly on the point has no direction, and normalising it would give NaN.
        return away.LengthSquared() > 0f ? point + (Vector3.Normalize(away) * radius) : point;
    }

    private Vector2 RandomInsideUnitCircle()
    {
        // Draws from the square and rejects the corners, keeping about 79% of draws; with the
        // corners left in, diagonal directions would come up more often.
        while (true)
        {
            var candidate = new Vector2(World.Random.Range(-1f, 1f), World.Random.Range(-1f, 1f));
            if (candidate.LengthSquared() <= 1f)
            {
                return candidate;
            }
        }
    }

    private IEnumerator Approach()
    {
        while (navigationAgent is not null && navigationAgent.RemainingDistance > ReachDistance)
        {
            if (IsDead)
            {
                yield break;
            }

            yield return null;
        }

        if (IsDead)
        {
            yield break;
        }

        navigationAgent?.ResetPath();
        fighting = true;
        FightClock.For(World).Join(this);
    }

    private void StopFighting()
    {
        if (!fighting)
        {
            return;
        }

        fighting = false;
        swingElapsed = -1f;
        FightClock.For(World).Leave(this);
    }

    private void TurnTo(FinalCharacter target, float seconds)
    {
        var toTarget = target.Node.Position - Node.Position;
        toTarget.Y = 0f;
        if (toTarget.LengthSquared() > 0f)
        {
            var look = Node.LookRotation(toTarget);
            Node.Rotation = Quaternion.Slerp(Node.Rotation, look, Math.Clamp(TurnRate * seconds, 0f, 1f));
        }
    }

    private IEnumerator Jumping(float jumpDistance)
    {
        // A jump of no length has no time to take: dividing by it would put NaN into the unit's position.
        if (!(jumpDistance > 0f) || !float.IsFinite(jumpDistance))
        {
            yield break;
        }

        isJumping = true;
        // Fraction of the jump completed. An agent speed of 4 over a distance of 8 gives a rate of
        // 0.5 per second, so the jump takes two seconds.
        var progress = 0f;

        // A unit standing still still clears the jump, at the slowest a unit walks.
        var rate = MathF.Max(navigationAgent?.speed ?? 1f, MinJumpSpeed) / jumpDistance;
        var from = Node.Position;
        // Along world z, whichever way the unit faces.
        var to = from + (Vector3.UnitZ * jumpDistance);
        if (navigationAgent is not null)
        {
            // Otherwise the agent would write its own position over the arc.
            navigationAgent.UpdatePosition = false;
        }

        while (progress < 1f)
        {
            progress += rate * World.Clock.DeltaTime;
            // The last step usually passes 1; clamped, it ends exactly at the landing point with a
            // height of zero.
            var along = Math.Clamp(progress, 0f, 1f);
            Node.Position = from + ((to - from) * along) + (Vector3.UnitY * (JumpHeight * MathF.Sin(along * MathF.PI)));
            yield return null;
        }

        if (navigationAgent is not null)
        {
            navigationAgent.UpdatePosition = true;
            // Puts the agent at the landing point as it takes over the position again, since it
            // did not follow the arc.
            navigationAgent.Warp(to);
        }

        isJumping = false;
    }
}
