using System.Numerics;

namespace CrowdForge.Runtime.Rendering;

/// <summary>
/// Triangles with a normal and a texture coordinate per corner, shared by every renderer that
/// shows it. Triangles are listed clockwise as seen from their front, as the left-handed axes
/// make natural. Renderers that show the same mesh with the same material are drawn together.
/// </summary>
public sealed class Mesh
{
    public Mesh(string name, Vector3[] positions, Vector3[] normals, Vector2[] uvs, ushort[] indices)
    {
        if (normals.Length != positions.Length || uvs.Length != positions.Length)
        {
            throw new ArgumentException($"Mesh '{name}' needs one normal and one texture coordinate per position.");
        }

        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException($"Mesh '{name}' has {indices.Length} indices, not whole triangles.");
        }

        foreach (var index in indices)
        {
            if (index >= positions.Length)
            {
                throw new ArgumentException($"Mesh '{name}' names corner {index} of {positions.Length}.");
            }
        }

        Name = name;
        Positions = positions;
        Normals = normals;
        Uvs = uvs;
        Indices = indices;
        BoundingRadius = MeasureRadius(positions);
    }

    public string Name { get; }

    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    public Vector2[] Uvs { get; }

    public ushort[] Indices { get; }

    public int VertexCount => Positions.Length;

    public int TriangleCount => Indices.Length / 3;

    /// <summary>The radius around the local origin that holds every corner, for visibility tests.</summary>
    public float BoundingRadius { get; }

    /// <summary>A copy moved, turned and scaled by the matrix, with its normals kept true.</summary>
    public Mesh Transformed(string name, Matrix4x4 transform)
    {
        var normalTransform = Matrix4x4.Invert(transform, out var inverse) ? Matrix4x4.Transpose(inverse) : transform;
        var positions = new Vector3[VertexCount];
        var normals = new Vector3[VertexCount];
        for (var i = 0; i < VertexCount; i++)
        {
            positions[i] = Vector3.Transform(Positions[i], transform);
            normals[i] = Vector3.Normalize(Vector3.TransformNormal(Normals[i], normalTransform));
        }

        var indices = (ushort[])Indices.Clone();
        if (transform.GetDeterminant() < 0f)
        {
            // A mirror turns clockwise triangles the other way round; swap two corners back.
            for (var i = 0; i < indices.Length; i += 3)
            {
                (indices[i + 1], indices[i + 2]) = (indices[i + 2], indices[i + 1]);
            }
        }

        return new Mesh(name, positions, normals, (Vector2[])Uvs.Clone(), indices);
    }

    public override string ToString() => $"{Name} ({VertexCount} corners)";

    private static float MeasureRadius(Vector3[] positions)
    {
        var squared = 0f;
        foreach (var position in positions)
        {
            squared = MathF.Max(squared, position.LengthSquared());
        }

        return MathF.Sqrt(squared);
    }
}
