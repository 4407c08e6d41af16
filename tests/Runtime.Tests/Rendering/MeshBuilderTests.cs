/*
 * Checks the geometry that MeshBuilder, PrimitiveMeshes and Mesh.Transformed produce, and what the
 * Mesh constructor refuses. Corners looks up a triangle's three positions through the index list,
 * and Facing crosses two of its edges to get the side it is drawn from. The solids in ClosedSolids
 * go through both the winding test and the normal test.
 */
using System.Numerics;
using CrowdForge.Runtime.Rendering;

namespace CrowdForge.Runtime.Tests.Rendering;

public sealed class MeshBuilderTests
{
    /// <summary>
    /// Both theories take the direction from the origin as outwards, so a solid added here must be
    /// convex and have the origin inside it.
    /// </summary>
    public static TheoryData<string, Mesh> ClosedSolids => new()
    {
        { "cube", PrimitiveMeshes.Cube },
        { "sphere", PrimitiveMeshes.Sphere },
        { "capsule", PrimitiveMeshes.Capsule },
        { "cylinder", PrimitiveMeshes.Cylinder },
        { "coin", PrimitiveMeshes.Coin },
        { "smooth box", new MeshBuilder().SmoothBox(Vector3.Zero, new Vector3(1f, 2f, 3f), Vector2.Zero).Build("box") },
        { "tapered cylinder", new MeshBuilder().Cylinder(Vector3.Zero, 0.5f, 1f, 6, topRadius: 0.2f).Build("cone") },
        { "low sphere", new MeshBuilder().Sphere(Vector3.Zero, 1f, 6, 3).Build("ball") },
        { "three-sided prism", new MeshBuilder().SmoothPrism(Vector3.Zero, new Vector2(0.5f), new Vector2(0.4f), 1f, 3, Vector2.Zero).Build("prism") },
        { "tapered box", new MeshBuilder().SmoothPrism(Vector3.Zero, new Vector2(0.3f, 0.2f), new Vector2(0.5f, 0.3f), 1f, 4, Vector2.Zero).Build("torso") },
        { "three-sided pyramid", new MeshBuilder().SmoothPyramid(Vector3.Zero, new Vector2(0.5f, 0.4f), 1f, 3, Vector2.Zero).Build("spike") },
    };

    /// <summary>
    /// Backs of triangles are not drawn, so a triangle wound the wrong way is a hole. For a
    /// convex solid around the origin, the clockwise-from-the-front winding puts
    /// (b − a) × (c − a) along the outward direction of every triangle.
    /// </summary>
    [Theory]
    [MemberData(nameof(ClosedSolids))]
    public void Every_triangle_of_a_solid_faces_outwards(string name, Mesh mesh)
    {
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            var (a, b, c) = Corners(mesh, t);
            var facing = Vector3.Cross(b - a, c - a);
            var outward = (a + b + c) / 3f;
            // Strictly greater than zero, so a triangle with no area fails as well.
            Assert.True(Vector3.Dot(facing, outward) > 0f, $"{name}: triangle {t} faces inwards");
        }
    }

    [Theory]
    [MemberData(nameof(ClosedSolids))]
    public void Normals_are_unit_length_and_point_outwards(string name, Mesh mesh)
    {
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            Assert.Equal(1f, mesh.Normals[i].Length(), 3);
            // The corner's own position serves as the outward direction. The normal only has to
            // lean that way, because on flat faces the two are not parallel.
            Assert.True(Vector3.Dot(mesh.Normals[i], mesh.Positions[i]) > 0f, $"{name}: the normal of corner {i} points inwards");
        }
    }

    /// <summary>
    /// Three by two cells need 4 × 3 = 12 corners and 3 × 2 × 2 = 12 triangles. The quad faces -Z,
    /// towards a camera that looks along +Z.
    /// </summary>
    [Fact]
    public void A_plane_faces_up_and_a_quad_faces_the_camera_looking_along_z()
    {
        var plane = new MeshBuilder().Plane(Vector3.Zero, Vector2.One, 3, 2).Build("plane");
        var quad = PrimitiveMeshes.Quad;

        Assert.Equal(12, plane.VertexCount);
        Assert.Equal(12, plane.TriangleCount);
        Assert.All(Enumerable.Range(0, plane.TriangleCount), t => Assert.True(Facing(plane, t).Y > 0f));
        Assert.All(Enumerable.Range(0, quad.TriangleCount), t => Assert.True(Facing(quad, t).Z < 0f));
    }

    /// <summary>
    /// A negative scale on one axis turns clockwise into anticlockwise, so Transformed has to
    /// reverse the order of the corners or the cube would be drawn inside out.
    /// </summary>
    [Fact]
    public void A_mirroring_transform_keeps_triangles_facing_outwards()
    {
        var mirrored = PrimitiveMeshes.Cube.Transformed("mirrored", Matrix4x4.CreateScale(-1f, 2f, 1f));

        for (var t = 0; t < mirrored.TriangleCount; t++)
        {
            var (a, b, c) = Corners(mirrored, t);
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), (a + b + c) / 3f) > 0f, $"triangle {t} faces inwards");
        }

        // The cube's half sides become 0.5, 1 and 0.5, and 0.25 + 1 + 0.25 = 1.5.
        Assert.Equal(MathF.Sqrt(1.5f), mirrored.BoundingRadius, 3);
    }

    /// <summary>
    /// Each mesh breaks one rule: an index past the only corner, a number of indices that is not a
    /// multiple of three, and fewer normals than positions.
    /// </summary>
    [Fact]
    public void Broken_meshes_are_refused_with_their_name()
    {
        var corner = new[] { Vector3.Zero };
        var error = Assert.Throws<ArgumentException>(() => new Mesh("Bad", corner, [Vector3.UnitY], [Vector2.Zero], [0, 0, 1]));
        Assert.Contains("Bad", error.Message, StringComparison.Ordinal);
        Assert.Throws<ArgumentException>(() => new Mesh("Odd", corner, [Vector3.UnitY], [Vector2.Zero], [0, 0]));
        Assert.Throws<ArgumentException>(() => new Mesh("Short", corner, [], [Vector2.Zero], []));
    }

    private static (Vector3 A, Vector3 B, Vector3 C) Corners(Mesh mesh, int triangle) => (
        mesh.Positions[mesh.Indices[triangle * 3]],
        mesh.Positions[mesh.Indices[(triangle * 3) + 1]],
        mesh.Positions[mesh.Indices[(triangle * 3) + 2]]);

    /// <summary>
    /// Not normalised, as callers use only the sign of a component.
    /// </summary>
    private static Vector3 Facing(Mesh mesh, int triangle)
    {
        var (a, b, c) = Corners(mesh, triangle);
        return Vector3.Cross(b - a, c - a);
    }
}
