using System.Numerics;

namespace CrowdForge.Runtime.Physics;

/// <summary>
/// One contact point as an impulse constraint: bodies may not move into each other along the
/// normal, friction resists sliding up to its share of the normal impulse, and a fast impact
/// bounces back by the bounciness.
/// </summary>
internal struct ContactConstraint
{
    /// <summary>Overlap allowed without pushing, so resting bodies do not jitter.</summary>
    private const float Slop = 0.005f;

    /// <summary>The share of the overlap pushed out per step.</summary>
    private const float PushShare = 0.2f;

    private const float MaxPushSpeed = 3f;

    /// <summary>Impacts slower than this do not bounce, so that bodies can settle.</summary>
    private const float BounceThreshold = 1f;

    private BodyState a;
    private BodyState? b;
    private Vector3 normal;
    private Vector3 armA;
    private Vector3 armB;
    private Vector3 tangent1;
    private Vector3 tangent2;
    private float normalMass;
    private float tangentMass1;
    private float tangentMass2;
    private float target;
    private float friction;
    private float normalImpulse;
    private float tangentImpulse1;
    private float tangentImpulse2;

    /// <summary>A contact of a moving body with another body, or with the static world when <paramref name="other"/> is none.</summary>
    public static ContactConstraint Create(BodyState body, BodyState? other, in ContactPoint point, float friction, float bounciness, float dt)
    {
        var c = new ContactConstraint
        {
            a = body,
            b = other,
            normal = point.Normal,
            armA = point.Point - body.Com,
            armB = other is null ? Vector3.Zero : point.Point - other.Com,
            friction = friction,
        };
        c.tangent1 = Vector3.Normalize(Vector3.Cross(c.normal, MathF.Abs(c.normal.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
        c.tangent2 = Vector3.Cross(c.normal, c.tangent1);
        c.normalMass = c.MassAlong(c.normal);
        c.tangentMass1 = c.MassAlong(c.tangent1);
        c.tangentMass2 = c.MassAlong(c.tangent2);

        var approach = Vector3.Dot(c.RelativeVelocity(), c.normal);
        c.target = point.Depth < 0f
            ? point.Depth / dt
            : MathF.Min(PushShare * MathF.Max(point.Depth - Slop, 0f) / dt, MaxPushSpeed);
        if (approach < -BounceThreshold)
        {
            c.target = MathF.Max(c.target, -bounciness * approach);
        }

        return c;
    }

    public void Solve()
    {
        var velocity = RelativeVelocity();
        var lambda = (target - Vector3.Dot(velocity, normal)) * normalMass;
        var total = MathF.Max(normalImpulse + lambda, 0f);
        Apply(normal * (total - normalImpulse));
        normalImpulse = total;

        var limit = friction * normalImpulse;
        velocity = RelativeVelocity();
        SolveFriction(tangent1, tangentMass1, ref tangentImpulse1, velocity, limit);
        SolveFriction(tangent2, tangentMass2, ref tangentImpulse2, velocity, limit);
    }

    private void SolveFriction(Vector3 direction, float mass, ref float accumulated, Vector3 velocity, float limit)
    {
        var lambda = -Vector3.Dot(velocity, direction) * mass;
        var total = Math.Clamp(accumulated + lambda, -limit, limit);
        Apply(direction * (total - accumulated));
        accumulated = total;
    }

    private readonly Vector3 RelativeVelocity() =>
        a.PointVelocity(armA) - (b is null ? Vector3.Zero : b.PointVelocity(armB));

    private readonly void Apply(Vector3 impulse)
    {
        a.ApplyImpulse(impulse, armA);
        b?.ApplyImpulse(-impulse, armB);
    }

    private readonly float MassAlong(Vector3 direction)
    {
        var k = a.SolverInverseMass
            + Vector3.Dot(Vector3.Cross(a.WorldInverseInertia(Vector3.Cross(armA, direction)), armA), direction);
        if (b is not null)
        {
            k += b.SolverInverseMass
                + Vector3.Dot(Vector3.Cross(b.WorldInverseInertia(Vector3.Cross(armB, direction)), armB), direction);
        }

        return k > 1e-9f ? 1f / k : 0f;
    }
}
