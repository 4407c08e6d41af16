/*
 * Verifies how a node combines its own scale, rotation and position with those of its parent. One
 * test rebuilds the expected world matrix by hand for several placements, and the other checks
 * that a world rotation already read is not kept after the parent turns. Matrices follow the
 * row-vector order of System.Numerics, so the local transform stands on the left of the parent's.
 */
using System.Numerics;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.Tests.Support;

namespace CrowdForge.Runtime.Tests.Scenes;

public sealed class NodeTransformTests : IDisposable
{
    private readonly TestWorld test = new();

    public void Dispose() => test.Dispose();

    /// <summary>
    /// The rows go from identity to mixed rotation with uneven scale. The last one mirrors the x
    /// axis with a negative scale.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> Placements => new()
    {
        { Vector3.Zero, Vector3.Zero, Vector3.One },
        { new Vector3(1f, -2f, 3f), new Vector3(0f, 90f, 0f), Vector3.One },
        { new Vector3(-4f, 0.5f, 7f), new Vector3(30f, -45f, 60f), new Vector3(2f, 0.5f, 3f) },
        { new Vector3(0f, 10f, 0f), new Vector3(-170f, 10f, 200f), new Vector3(-1f, 1f, 1f) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_node_s_world_matrix_is_its_scale_then_rotation_then_position_then_its_parent_s(Vector3 position, Vector3 degrees, Vector3 scale)
    {
        var parent = new SceneObject("parent").Node;
        parent.LocalPosition = new Vector3(5f, 1f, -2f);
        parent.LocalEulerAngles = new Vector3(0f, 35f, 10f);
        parent.LocalScale = new Vector3(1.5f);
        var child = new SceneObject("child", parent).Node;
        child.LocalPosition = position;
        child.LocalEulerAngles = degrees;
        child.LocalScale = scale;

        var local = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(child.LocalRotation) * Matrix4x4.CreateTranslation(position);
        var expected = local * parent.LocalToWorld;

        AssertClose(expected, child.LocalToWorld);
        // Quaternions multiply the other way round from the matrices: parent first, then child.
        var expectedRotation = Quaternion.Normalize(parent.Rotation * child.LocalRotation);
        // A quaternion and its negative describe the same rotation, so the absolute value of the
        // dot product is compared with 1.
        Assert.True(MathF.Abs(Quaternion.Dot(expectedRotation, child.Rotation)) > 0.99999f);
    }

    [Fact]
    public void The_world_rotation_follows_a_parent_turned_after_it_was_read()
    {
        var parent = new SceneObject("parent").Node;
        var child = new SceneObject("child", parent).Node;
        child.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        // Reading the rotation here gives the node a chance to cache it. Reading the matrix after
        // the parent turns must not make that earlier rotation count as current.
        _ = child.Rotation;

        parent.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        _ = child.LocalToWorld;

        // 90 degrees from the parent plus 90 from the child make 180 about y, which turns forward
        // from +Z to -Z.
        Assert.True(Vector3.Distance(-Vector3.UnitZ, child.Forward) < 1e-5f, $"forward is {child.Forward}");
    }

    private static void AssertClose(Matrix4x4 expected, Matrix4x4 actual)
    {
        for (var row = 0; row < 4; row++)
        {
            for (var column = 0; column < 4; column++)
            {
                Assert.True(MathF.Abs(expected[row, column] - actual[row, column]) < 1e-5f, $"element {row},{column}: {expected[row, column]} against {actual[row, column]}");
            }
        }
    }
}
