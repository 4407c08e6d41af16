using System.Numerics;

namespace CrowdForge.Runtime.Physics;

/// <summary>
/// A limb joint as impulse constraints: the two anchor points held together, and the swing
/// and twist kept inside their limits. The limits act at every step: short of a limit they
/// only keep the approach from carrying past it within the step, so a fast limb stops at its
/// limit instead of overshooting and being pulled back. After the bodies have moved, the
/// anchors are also pulled together by moving the bodies themselves, so that a hard blow to
/// one limb cannot stretch the ragdoll apart before the velocities catch up.
/// </summary>
internal struct JointConstraint
{
    /// <summary>The share of the anchors' drift pulled back per step.</summary>
    private const float PullShare = 0.2f;

    /// <summary>How much of the last step's impulses a step starts with.</summary>
    private const float WarmShare = 0.8f;

    private JointFrame frame;
    private BodyState a;
    private BodyState? b;
    private Vector3 pointImpulse;
    private Vector3 armA;
    private Vector3 armB;
    private Vector3 inverseRow0;
    private Vector3 inverseRow1;
    private Vector3 inverseRow2;
    private Vector3 pointBias;
    private AngularLimit swing;
    private AngularLimit highTwist;
    private AngularLimit lowTwist;

    public static JointConstraint Create(LimbJoint joint, JointFrame frame, BodyState own, BodyState? connected, float dt)
    {
        var c = new JointConstraint { frame = frame, a = own, b = connected };
        c.pointBias = c.Drift() * (PullShare / dt);
        c.InvertPointMass();

        var angles = JointAngles.Of(frame, own.Rotation, connected?.Rotation ?? Quaternion.Identity);
        if (angles.Swing > 1e-4f)
        {
            var axis = Vector3.Normalize(Vector3.Cross(angles.ConnectedAxis, angles.OwnAxis));
            c.swing = AngularLimit.Create(own, connected, axis, angles.Swing - Radians(MathF.Max(joint.swingLimit, 0f)), dt);
        }

        var high = Radians(joint.highTwistLimit);
        var low = MathF.Min(Radians(joint.lowTwistLimit), high);
        c.highTwist = AngularLimit.Create(own, connected, angles.ConnectedAxis, angles.Twist - high, dt);
        c.lowTwist = AngularLimit.Create(own, connected, -angles.ConnectedAxis, low - angles.Twist, dt);
        c.WarmStart(frame.LastImpulses);
        return c;
    }

    public void Solve()
    {
        swing.Solve(a, b);
        highTwist.Solve(a, b);
        lowTwist.Solve(a, b);

        var velocity = a.PointVelocity(armA) - (b is null ? Vector3.Zero : b.PointVelocity(armB));
        ApplyPoint(PointImpulse(velocity + pointBias));
    }

    /// <summary>Moves the two bodies (by their inverse masses, turning them too) so that the anchors meet again.</summary>
    public void Project()
    {
        var drift = Drift();
        if (drift.LengthSquared() < 1e-8f)
        {
            return;
        }

        InvertPointMass();
        var shift = PointImpulse(drift);
        a.Shift(shift, armA);
        b?.Shift(-shift, armB);
    }

    /// <summary>Keeps this step's impulses for the next one.</summary>
    public readonly void Remember() =>
        frame.LastImpulses = new JointImpulses(pointImpulse, swing.Impulse, highTwist.Impulse, lowTwist.Impulse);

    private void WarmStart(JointImpulses last)
    {
        ApplyPoint(last.Point * WarmShare);
        swing.WarmStart(a, b, last.Swing * WarmShare);
        highTwist.WarmStart(a, b, last.HighTwist * WarmShare);
        lowTwist.WarmStart(a, b, last.LowTwist * WarmShare);
    }

    private void ApplyPoint(Vector3 impulse)
    {
        a.ApplyImpulse(impulse, armA);
        b?.ApplyImpulse(-impulse, armB);
        pointImpulse += impulse;
    }

    private static float Radians(float degrees) => degrees * (MathF.PI / 180f);

    /// <summary>Works out the anchors' arms from where the bodies are now; returns how far the anchors are apart.</summary>
    private Vector3 Drift()
    {
        armA = Vector3.Transform(frame.OwnAnchor - a.LocalCom, a.Rotation);
        if (b is null)
        {
            return a.Com + armA - frame.ConnectedAnchor;
        }

        armB = Vector3.Transform(frame.ConnectedAnchor - b.LocalCom, b.Rotation);
        return a.Com + armA - (b.Com + armB);
    }

    /// <summary>The impulse at the anchors that cancels a relative velocity (or, for projection, a drift).</summary>
    private readonly Vector3 PointImpulse(Vector3 error) =>
        -new Vector3(Vector3.Dot(inverseRow0, error), Vector3.Dot(inverseRow1, error), Vector3.Dot(inverseRow2, error));

    /// <summary>The 3 × 3 effective mass of the anchor point, inverted by its columns' cross products.</summary>
    private void InvertPointMass()
    {
        var c0 = PointResponse(Vector3.UnitX);
        var c1 = PointResponse(Vector3.UnitY);
        var c2 = PointResponse(Vector3.UnitZ);
        var r0 = Vector3.Cross(c1, c2);
        var determinant = Vector3.Dot(c0, r0);
        if (MathF.Abs(determinant) < 1e-12f)
        {
            return;
        }

        inverseRow0 = r0 / determinant;
        inverseRow1 = Vector3.Cross(c2, c0) / determinant;
        inverseRow2 = Vector3.Cross(c0, c1) / determinant;
    }

    /// <summary>How the anchors' relative velocity changes under a unit impulse along a direction.</summary>
    private readonly Vector3 PointResponse(Vector3 direction)
    {
        var response = (direction * a.SolverInverseMass) + Vector3.Cross(a.WorldInverseInertia(Vector3.Cross(armA, direction)), armA);
        if (b is not null)
        {
            response += (direction * b.SolverInverseMass) + Vector3.Cross(b.WorldInverseInertia(Vector3.Cross(armB, direction)), armB);
        }

        return response;
    }

    /// <summary>One angular limit: the relative spin along the axis may not carry the angle past its limit.</summary>
    private struct AngularLimit
    {
        private const float PushShare = 0.6f;

        private bool active;
        private Vector3 axis;
        private float mass;
        private float bias;
        private float impulse;

        public readonly float Impulse => impulse;

        /// <summary>A limit along an axis on which a positive relative spin grows the excess (angle past the limit, negative while short of it).</summary>
        public static AngularLimit Create(BodyState a, BodyState? b, Vector3 axis, float excess, float dt)
        {
            var k = Vector3.Dot(axis, a.WorldInverseInertia(axis)) + (b is null ? 0f : Vector3.Dot(axis, b.WorldInverseInertia(axis)));
            return new AngularLimit
            {
                active = k > 1e-9f,
                axis = axis,
                mass = k > 1e-9f ? 1f / k : 0f,
                bias = excess > 0f ? PushShare * excess / dt : excess / dt,
            };
        }

        public void Solve(BodyState a, BodyState? b)
        {
            if (!active)
            {
                return;
            }

            var spin = Vector3.Dot(a.AngularVelocity - (b?.AngularVelocity ?? Vector3.Zero), axis);
            var lambda = -(spin + bias) * mass;
            Apply(a, b, MathF.Min(impulse + lambda, 0f) - impulse);
        }

        public void WarmStart(BodyState a, BodyState? b, float start)
        {
            if (active)
            {
                Apply(a, b, MathF.Min(start, 0f));
            }
        }

        private void Apply(BodyState a, BodyState? b, float amount)
        {
            impulse += amount;
            var applied = axis * amount;
            a.AngularVelocity += a.WorldInverseInertia(applied);
            if (b is not null)
            {
                b.AngularVelocity -= b.WorldInverseInertia(applied);
            }
        }
    }
}
