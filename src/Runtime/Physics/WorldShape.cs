using System.Numerics;
using CrowdForge.Runtime.Geometry;

namespace CrowdForge.Runtime.Physics;

internal enum ShapeKind : byte
{
    Box,

    /// <summary>A segment swept by a radius; a sphere when the segment is a single point.</summary>
    Capsule,
}

/// <summary>
/// A collider's shape in world space for one physics step: an oriented box, or a capsule
/// (which also stands for spheres). Every test and contact works on these two kinds only.
/// </summary>
internal struct WorldShape
{
    public ShapeKind Kind;

    /// <summary>The box's centre, or the middle of the capsule's segment.</summary>
    public Vector3 Center;

    public Vector3 AxisX;
    public Vector3 AxisY;
    public Vector3 AxisZ;

    /// <summary>The box's half size along its own axes.</summary>
    public Vector3 Half;

    public Vector3 P0;
    public Vector3 P1;
    public float Radius;

    public readonly AxisAlignedBox Bounds
    {
        get
        {
            if (Kind == ShapeKind.Capsule)
            {
                var r = new Vector3(Radius);
                return new AxisAlignedBox(Vector3.Min(P0, P1) - r, Vector3.Max(P0, P1) + r);
            }

            var extents = (Vector3.Abs(AxisX) * Half.X) + (Vector3.Abs(AxisY) * Half.Y) + (Vector3.Abs(AxisZ) * Half.Z);
            return AxisAlignedBox.Around(Center, extents);
        }
    }

    /// <summary>The radius of the largest sphere about the centre that stays inside the shape.</summary>
    public readonly float InnerRadius => Kind == ShapeKind.Capsule ? Radius : MathF.Min(Half.X, MathF.Min(Half.Y, Half.Z));

    public readonly float Volume => Kind == ShapeKind.Capsule
        ? (MathF.PI * Radius * Radius * Vector3.Distance(P0, P1)) + (4f / 3f * MathF.PI * Radius * Radius * Radius)
        : 8f * Half.X * Half.Y * Half.Z;

    public static WorldShape Box(Vector3 center, Vector3 axisX, Vector3 axisY, Vector3 axisZ, Vector3 half) => new()
    {
        Kind = ShapeKind.Box,
        Center = center,
        AxisX = axisX,
        AxisY = axisY,
        AxisZ = axisZ,
        Half = half,
    };

    public static WorldShape Capsule(Vector3 p0, Vector3 p1, float radius) => new()
    {
        Kind = ShapeKind.Capsule,
        Center = (p0 + p1) * 0.5f,
        P0 = p0,
        P1 = p1,
        Radius = radius,
    };

    public readonly Vector3 Axis(int index) => index switch
    {
        0 => AxisX,
        1 => AxisY,
        _ => AxisZ,
    };

    /// <summary>A world point in the box's own frame (centre at the origin).</summary>
    public readonly Vector3 ToLocal(Vector3 world)
    {
        var d = world - Center;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    public readonly Vector3 DirectionToLocal(Vector3 world) =>
        new(Vector3.Dot(world, AxisX), Vector3.Dot(world, AxisY), Vector3.Dot(world, AxisZ));

    public readonly Vector3 ToWorld(Vector3 local) => Center + DirectionToWorld(local);

    public readonly Vector3 DirectionToWorld(Vector3 local) => (AxisX * local.X) + (AxisY * local.Y) + (AxisZ * local.Z);

    /// <summary>Corner 0 to 7 of the box; bit 0, 1, 2 pick the positive side of X, Y, Z.</summary>
    public readonly Vector3 Corner(int index) => ToWorld(new Vector3(
        (index & 1) != 0 ? Half.X : -Half.X,
        (index & 2) != 0 ? Half.Y : -Half.Y,
        (index & 4) != 0 ? Half.Z : -Half.Z));

    /// <summary>How far the box reaches from its centre along a unit direction.</summary>
    public readonly float Reach(Vector3 direction) =>
        (MathF.Abs(Vector3.Dot(AxisX, direction)) * Half.X)
        + (MathF.Abs(Vector3.Dot(AxisY, direction)) * Half.Y)
        + (MathF.Abs(Vector3.Dot(AxisZ, direction)) * Half.Z);
}
