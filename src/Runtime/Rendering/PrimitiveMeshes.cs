using System.Numerics;

namespace CrowdForge.Runtime.Rendering;

/// <summary>The shared unit-sized primitives; scale them with the node. One of each per process, so they batch.</summary>
public static class PrimitiveMeshes
{
    /// <summary>One unit along each side, centred.</summary>
    public static readonly Mesh Cube = new MeshBuilder().Box(Vector3.Zero, Vector3.One).Build("Cube");

    /// <summary>Half a unit in radius.</summary>
    public static readonly Mesh Sphere = new MeshBuilder().Sphere(Vector3.Zero, 0.5f, 20, 12).Build("Sphere");

    /// <summary>Half a unit in radius and two units tall, upright.</summary>
    public static readonly Mesh Capsule = new MeshBuilder().Capsule(Vector3.Zero, 0.5f, 2f, 16, 4).Build("Capsule");

    /// <summary>Half a unit in radius and two units tall, upright.</summary>
    public static readonly Mesh Cylinder = new MeshBuilder().Cylinder(Vector3.Zero, 0.5f, 2f, 20).Build("Cylinder");

    /// <summary>Ten units on a side, facing up, in ten by ten cells.</summary>
    public static readonly Mesh Plane = new MeshBuilder().Plane(Vector3.Zero, new Vector2(10f, 10f), 10, 10).Build("Plane");

    /// <summary>A coin one unit across standing on its rim, faces towards ±Z.</summary>
    public static readonly Mesh Coin = new MeshBuilder().Cylinder(Vector3.Zero, 0.5f, 0.14f, 14).Build("Coin")
        .Transformed("Coin", Matrix4x4.CreateRotationX(MathF.PI / 2f));

    /// <summary>One unit on a side, facing -Z: billboards, confetti, shadows.</summary>
    public static readonly Mesh Quad = new MeshBuilder().Quad(Vector3.Zero, Vector2.One).Build("Quad");
}
