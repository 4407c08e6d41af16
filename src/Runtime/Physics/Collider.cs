using System.Numerics;
using CrowdForge.Runtime.Geometry;
using CrowdForge.Runtime.Scenes;

namespace CrowdForge.Runtime.Physics;

/// <summary>
/// A shape on a scene object that takes part in physics: placed, turned and scaled by its
/// object's node, offset by <see cref="center"/>. A trigger only reports contacts; a solid
/// collider is something bodies rest on and bounce off. A solid collider with no rigid body
/// on its object or above it is static.
/// </summary>
public abstract class Collider : Component
{
    public bool isTrigger;

    /// <summary>The shape's centre in the object's own space.</summary>
    public Vector3 center;

    /// <summary>How much a body sliding on this collider is held back, 0 (ice) and up; two colliders use the average of theirs.</summary>
    public float friction = 0.6f;

    /// <summary>How much of the speed into this collider comes back, 0 to 1; two colliders use the larger of theirs.</summary>
    public float bounciness = 0.1f;

    private protected Collider()
    {
    }

    /// <summary>The rigid body this collider moves with: the nearest active one on its object or above it, as the hierarchy stands now; none when static.</summary>
    public RigidBody? AttachedBody => Attachments.FindBody(Node);

    /// <summary>The box along the world axes that holds the shape where it is now.</summary>
    public AxisAlignedBox Bounds => ComputeShape(Node.LocalToWorld).Bounds;

    internal PhysicsWorld? Physics { get; private set; }

    /// <summary>The body as the physics world last looked it up, which its steps use.</summary>
    internal RigidBody? ResolvedBody { get; set; }

    /// <summary>Where the collider sits in its world's table while registered; -1 otherwise.</summary>
    internal int Slot { get; set; } = -1;

    /// <summary>Set anew at each registration, so a collider switched off and on makes new contacts.</summary>
    internal int ContactId { get; set; }

    /// <summary>The parent the attached body was looked up under; a new parent means looking again.</summary>
    internal Node? ResolvedParent { get; set; }

    /// <summary>The shape's centre at the last physics step, where a fast body's path starts.</summary>
    internal Vector3? LastCenter { get; set; }

    internal abstract WorldShape ComputeShape(in Matrix4x4 localToWorld);

    protected sealed override void Activated()
    {
        Physics = PhysicsWorld.For(World);
        Physics.Add(this);
    }

    protected sealed override void Deactivated() => Physics?.Remove(this);

    /// <summary>One axis of a node's world matrix as a unit direction, and the scale along it.</summary>
    private protected static Vector3 AxisOf(in Matrix4x4 m, int axis, out float scale)
    {
        var row = axis switch
        {
            0 => new Vector3(m.M11, m.M12, m.M13),
            1 => new Vector3(m.M21, m.M22, m.M23),
            _ => new Vector3(m.M31, m.M32, m.M33),
        };
        scale = row.Length();
        if (scale > 1e-9f)
        {
            return row / scale;
        }

        return axis switch
        {
            0 => Vector3.UnitX,
            1 => Vector3.UnitY,
            _ => Vector3.UnitZ,
        };
    }
}
