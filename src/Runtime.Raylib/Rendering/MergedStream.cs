using System.Numerics;
using System.Runtime.InteropServices;
using CrowdForge.Runtime.Rendering;
using Raylib_cs;
using Mesh = CrowdForge.Runtime.Rendering.Mesh;

namespace CrowdForge.Runtime.Raylib.Rendering;

/// <summary>
/// Small meshes of many instances, placed in the world on the CPU and merged into one vertex
/// stream per frame. The software GL pays about a microsecond per instance of an instanced
/// draw, far more than transforming a few dozen corners costs here, so a crowd of tiny parts
/// draws fastest as a few big plain draws. Each mesh kind keeps an index list repeated for as
/// many copies as 16-bit indices reach; a batch is drawn in slices of that many instances.
/// </summary>
internal sealed unsafe class MergedStream : IDisposable
{
    /// <summary>Meshes with at most this many corners are merged; bigger ones stay instanced.</summary>
    public const int MaxMergedCorners = 96;

    private const int Stride = 36;
    private const uint ColorAttribute = 3;
    private const int UnsignedByte = 0x1401;

    private readonly Dictionary<Mesh, MergedMesh> meshes = new(ReferenceEqualityComparer.Instance);
    private MergedVertex[] vertices = new MergedVertex[4096];
    private int count;
    private uint buffer;
    private int capacity;

    public static bool Merges(Mesh mesh) => mesh.VertexCount <= MaxMergedCorners;

    public void Clear() => count = 0;

    /// <summary>Places a batch's instances in the stream; where its corners start.</summary>
    public int Add(Mesh mesh, ReadOnlySpan<MeshInstance> instances)
    {
        var start = count;
        var needed = count + (instances.Length * mesh.VertexCount);
        if (needed > vertices.Length)
        {
            Array.Resize(ref vertices, Math.Max(needed, vertices.Length * 2));
        }

        var positions = mesh.Positions;
        var normals = mesh.Normals;
        var uvs = mesh.Uvs;
        foreach (ref readonly var instance in instances)
        {
            ref readonly var m = ref instance.World;
            // Dividing by each axis's squared length keeps normals true under uneven scaling.
            var axisX = new Vector3(m.M11, m.M12, m.M13) / MathF.Max(1e-12f, (m.M11 * m.M11) + (m.M12 * m.M12) + (m.M13 * m.M13));
            var axisY = new Vector3(m.M21, m.M22, m.M23) / MathF.Max(1e-12f, (m.M21 * m.M21) + (m.M22 * m.M22) + (m.M23 * m.M23));
            var axisZ = new Vector3(m.M31, m.M32, m.M33) / MathF.Max(1e-12f, (m.M31 * m.M31) + (m.M32 * m.M32) + (m.M33 * m.M33));
            var color = Pack(instance.Color);
            for (var v = 0; v < positions.Length; v++)
            {
                ref var target = ref vertices[count++];
                target.Position = Vector3.Transform(positions[v], m);
                var n = normals[v];
                target.Normal = (axisX * n.X) + (axisY * n.Y) + (axisZ * n.Z);
                target.Uv = uvs[v];
                target.Color = color;
            }
        }

        return start;
    }

    public void Upload()
    {
        if (count == 0)
        {
            return;
        }

        if (count > capacity)
        {
            if (buffer != 0)
            {
                Rlgl.UnloadVertexBuffer(buffer);
            }

            capacity = Math.Max(16384, count * 3 / 2);
            buffer = Rlgl.LoadVertexBuffer(null, capacity * Stride, true);
        }

        fixed (MergedVertex* data = vertices)
        {
            Rlgl.UpdateVertexBuffer(buffer, data, count * Stride, 0);
        }
    }

    /// <summary>
    /// Draws instances of the mesh placed from corner <paramref name="firstCorner"/> on, in slices
    /// of at most <paramref name="slicedAt"/> triangles (and as many as 16-bit indices allow),
    /// flushing after each; the number of draw calls.
    /// </summary>
    public int Draw(Mesh mesh, int firstCorner, int instances, int slicedAt)
    {
        var merged = MergedMeshFor(mesh);
        var perSlice = Math.Clamp(slicedAt / Math.Max(1, mesh.TriangleCount), 1, merged.Copies);
        var calls = 0;
        for (var done = 0; done < instances; done += perSlice)
        {
            var slice = Math.Min(perSlice, instances - done);
            Rlgl.EnableVertexArray(merged.VertexArray);
            Rlgl.EnableVertexBuffer(buffer);
            var offset = (firstCorner + (done * mesh.VertexCount)) * Stride;
            Rlgl.SetVertexAttribute(GpuMesh.PositionAttribute, 3, Gl.Float, false, Stride, offset);
            Rlgl.SetVertexAttribute(GpuMesh.NormalAttribute, 3, Gl.Float, false, Stride, offset + 12);
            Rlgl.SetVertexAttribute(GpuMesh.TexCoordAttribute, 2, Gl.Float, false, Stride, offset + 24);
            Rlgl.SetVertexAttribute(ColorAttribute, 4, UnsignedByte, true, Stride, offset + 32);
            Rlgl.DrawVertexArrayElements(0, slice * mesh.Indices.Length, null);
            calls++;
            NativeGl.Flush();
        }

        return calls;
    }

    public void Dispose()
    {
        foreach (var merged in meshes.Values)
        {
            Rlgl.UnloadVertexArray(merged.VertexArray);
            Rlgl.UnloadVertexBuffer(merged.IndexBuffer);
        }

        meshes.Clear();
        if (buffer != 0)
        {
            Rlgl.UnloadVertexBuffer(buffer);
            buffer = 0;
        }
    }

    private static uint Pack(Vector4 c) =>
        (uint)ToByte(c.X) | ((uint)ToByte(c.Y) << 8) | ((uint)ToByte(c.Z) << 16) | ((uint)ToByte(c.W) << 24);

    private static byte ToByte(float channel) => (byte)(Math.Clamp(channel, 0f, 1f) * 255f + 0.5f);

    private MergedMesh MergedMeshFor(Mesh mesh)
    {
        if (meshes.TryGetValue(mesh, out var merged))
        {
            return merged;
        }

        var copies = Math.Max(1, (ushort.MaxValue + 1) / mesh.VertexCount);
        var indices = new ushort[copies * mesh.Indices.Length];
        for (var copy = 0; copy < copies; copy++)
        {
            for (var i = 0; i < mesh.Indices.Length; i++)
            {
                indices[(copy * mesh.Indices.Length) + i] = (ushort)(mesh.Indices[i] + (copy * mesh.VertexCount));
            }
        }

        var vertexArray = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vertexArray);
        uint indexBuffer;
        fixed (ushort* data = indices)
        {
            indexBuffer = Rlgl.LoadVertexBufferElement(data, indices.Length * sizeof(ushort), false);
        }

        Rlgl.EnableVertexAttribute(GpuMesh.PositionAttribute);
        Rlgl.EnableVertexAttribute(GpuMesh.NormalAttribute);
        Rlgl.EnableVertexAttribute(GpuMesh.TexCoordAttribute);
        Rlgl.EnableVertexAttribute(ColorAttribute);
        Rlgl.DisableVertexArray();
        merged = new MergedMesh(vertexArray, indexBuffer, copies);
        meshes.Add(mesh, merged);
        return merged;
    }

    [StructLayout(LayoutKind.Sequential, Pack = 4)]
    private struct MergedVertex
    {
        public Vector3 Position;
        public Vector3 Normal;
        public Vector2 Uv;
        public uint Color;
    }

    private readonly record struct MergedMesh(uint VertexArray, uint IndexBuffer, int Copies);
}
