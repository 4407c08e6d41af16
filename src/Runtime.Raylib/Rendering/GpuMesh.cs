/*
 * Uploads a mesh once into an interleaved vertex buffer and a 16-bit index buffer, both tied
 * together by a vertex array. An instanced draw calls BindInstances and then DrawInstanced, which
 * relies on the array left bound; a plain draw needs only Draw. Instances live in a buffer owned
 * elsewhere, so Dispose leaves that one alone.
 */
using CrowdForge.Runtime.Rendering;
using Raylib_cs;
using Mesh = CrowdForge.Runtime.Rendering.Mesh;

namespace CrowdForge.Runtime.Raylib.Rendering;

/// <summary>A mesh uploaded to the GPU: its corners, its triangles and the vertex array that also reads instances.</summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    public const uint PositionAttribute = 0;
    public const uint TexCoordAttribute = 1;
    public const uint NormalAttribute = 2;
    /// <summary>
    /// A matrix takes four attribute slots, one per row, so this covers 8 to 11 and the colour
    /// follows at 12.
    /// </summary>
    public const uint WorldAttribute = 8;
    public const uint ColorAttribute = 12;

    private readonly uint vertexBuffer;
    private readonly uint indexBuffer;

    /// <summary>Uploads a mesh; a mesh drawn without instances (a screen-covering triangle) leaves the instance attributes off.</summary>
    public GpuMesh(Mesh mesh, bool instanced = true)
    {
        // Three floats of position, three of normal and two of texture coordinates make a 32-byte
        // corner; the attribute offsets below (0, 12 and 24 bytes) must match this order.
        const int floatsPerVertex = 8;
        var data = new float[mesh.VertexCount * floatsPerVertex];
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            var at = i * floatsPerVertex;
            var p = mesh.Positions[i];
            var n = mesh.Normals[i];
            var uv = mesh.Uvs[i];
            data[at] = p.X;
            data[at + 1] = p.Y;
            data[at + 2] = p.Z;
            data[at + 3] = n.X;
            data[at + 4] = n.Y;
            data[at + 5] = n.Z;
            data[at + 6] = uv.X;
            data[at + 7] = uv.Y;
        }

        IndexCount = mesh.Indices.Length;
        VertexArray = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(VertexArray);
        fixed (float* vertices = data)
        {
            vertexBuffer = Rlgl.LoadVertexBuffer(vertices, data.Length * sizeof(float), false);
        }

        const int stride = floatsPerVertex * sizeof(float);
        // Each attribute remembers the vertex buffer bound at this moment, so the upload has to
        // come first.
        Rlgl.SetVertexAttribute(PositionAttribute, 3, Gl.Float, false, stride, 0);
        Rlgl.EnableVertexAttribute(PositionAttribute);
        Rlgl.SetVertexAttribute(NormalAttribute, 3, Gl.Float, false, stride, 3 * sizeof(float));
        Rlgl.EnableVertexAttribute(NormalAttribute);
        Rlgl.SetVertexAttribute(TexCoordAttribute, 2, Gl.Float, false, stride, 6 * sizeof(float));
        Rlgl.EnableVertexAttribute(TexCoordAttribute);
        fixed (ushort* indices = mesh.Indices)
        {
            // The vertex array records the index buffer bound while it is active, which is why
            // this happens before the array is disabled.
            indexBuffer = Rlgl.LoadVertexBufferElement(indices, mesh.Indices.Length * sizeof(ushort), false);
        }

        // Enables the four matrix rows and the colour, slots 8 to 12. Their pointers are set later
        // by BindInstances.
        for (uint i = 0; instanced && i < 5; i++)
        {
            Rlgl.EnableVertexAttribute(WorldAttribute + i);
        }

        Rlgl.DisableVertexArray();
    }

    public uint VertexArray { get; }

    public int IndexCount { get; }

    /// <summary>Binds the mesh and points its instance attributes at a run of instances in the buffer.</summary>
    public void BindInstances(uint instanceBuffer, int firstInstance)
    {
        Rlgl.EnableVertexArray(VertexArray);
        Rlgl.EnableVertexBuffer(instanceBuffer);
        var stride = sizeof(MeshInstance);
        // The draw itself counts instances from zero, so a run's start is built into the attribute
        // pointers as a byte offset.
        var offset = firstInstance * stride;
        for (uint row = 0; row < 4; row++)
        {
            // Each row is four floats, so row 2 starts 32 bytes into the instance and the colour
            // follows the whole matrix at 64. MeshInstance must keep that layout.
            Rlgl.SetVertexAttribute(WorldAttribute + row, 4, Gl.Float, false, stride, offset + ((int)row * 16));
            // A divisor of 1 advances the attribute once per instance instead of once per corner.
            Rlgl.SetVertexAttributeDivisor(WorldAttribute + row, 1);
        }

        Rlgl.SetVertexAttribute(ColorAttribute, 4, Gl.Float, false, stride, offset + 64);
        Rlgl.SetVertexAttributeDivisor(ColorAttribute, 1);
    }

    /// <summary>
    /// The null pointer means the indices come from the buffer recorded in the vertex array.
    /// </summary>
    public void DrawInstanced(int instances) => Rlgl.DrawVertexArrayElementsInstanced(0, IndexCount, null, instances);

    public void Draw()
    {
        Rlgl.EnableVertexArray(VertexArray);
        Rlgl.DrawVertexArrayElements(0, IndexCount, null);
    }

    public void Dispose()
    {
        Rlgl.UnloadVertexArray(VertexArray);
        Rlgl.UnloadVertexBuffer(vertexBuffer);
        Rlgl.UnloadVertexBuffer(indexBuffer);
    }
}
