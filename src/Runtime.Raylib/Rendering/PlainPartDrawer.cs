/*
 * Draws each instance of a runtime mesh with its own DrawMesh call, through one raylib material
 * that wraps the caller's program. The first Draw of a mesh copies it into raylib's format and
 * caches the copy; later draws reuse it. SetCamera has to run before Draw, because DrawMesh
 * combines each part's world matrix with the view and projection then set in Rlgl.
 */
using System.Numerics;
using Raylib_cs;
using Mesh = CrowdForge.Runtime.Rendering.Mesh;
using MeshInstance = CrowdForge.Runtime.Rendering.MeshInstance;

namespace CrowdForge.Runtime.Raylib.Rendering;

/// <summary>
/// Draws parts the plain way, with raylib's own mesh drawing: one call per part, each setting
/// its matrices and colour. Only the benchmark uses it, to show what batching saves.
/// </summary>
internal sealed unsafe class PlainPartDrawer : IDisposable
{
    private const int MaxShaderLocations = 32;

    /// <summary>
    /// Keyed by object identity, so two meshes with equal content get a copy each. An entry is
    /// filled once, so later changes to a mesh's arrays are not picked up.
    /// </summary>
    private readonly Dictionary<Mesh, Raylib_cs.Mesh> meshes = new(ReferenceEqualityComparer.Instance);
    private Material material;

    public PlainPartDrawer(GlProgram program)
    {
        material = Raylib_cs.Raylib.LoadMaterialDefault();
        var locations = (int*)Raylib_cs.Raylib.MemAlloc(MaxShaderLocations * sizeof(int));
        for (var i = 0; i < MaxShaderLocations; i++)
        {
            // Raylib skips a uniform whose location is -1, whereas 0 can be a real location, so
            // unset entries must not stay at 0.
            locations[i] = -1;
        }

        locations[(int)ShaderLocationIndex.MatrixMvp] = program["mvp"];
        locations[(int)ShaderLocationIndex.MatrixModel] = program["matModel"];
        locations[(int)ShaderLocationIndex.ColorDiffuse] = program["colDiffuse"];
        material.Shader = new Shader { Id = program.Id, Locs = locations };
    }

    /// <summary>Sets raylib's camera matrices (row-vector matrices, as the runtime keeps them) for the calls that follow.</summary>
    public static void SetCamera(in Matrix4x4 view, in Matrix4x4 glProjection)
    {
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(glProjection));
    }

    public int Draw(Mesh mesh, ReadOnlySpan<MeshInstance> parts)
    {
        var uploaded = Upload(mesh);
        foreach (ref readonly var part in parts)
        {
            var c = part.Color;
            // DrawMesh sends the colour of map 0 to the ColorDiffuse location. Components are
            // expected in 0 to 1 and the cast truncates: 0.5 gives 127.
            material.Maps[0].Color = new Raylib_cs.Color((byte)(c.X * 255f), (byte)(c.Y * 255f), (byte)(c.Z * 255f), (byte)(c.W * 255f));
            Raylib_cs.Raylib.DrawMesh(uploaded, material, Matrix4x4.Transpose(part.World));
        }

        return parts.Length;
    }

    public void Dispose()
    {
        foreach (var mesh in meshes.Values)
        {
            Raylib_cs.Raylib.UnloadMesh(mesh);
        }

        meshes.Clear();

        // The program belongs to the scene shaders; only the location table and the maps are ours.
        Raylib_cs.Raylib.MemFree(material.Shader.Locs);
        // UnloadMaterial also unloads any shader other than the default one, so swapping it in
        // first keeps the caller's program alive.
        material.Shader = new Shader { Id = Rlgl.GetShaderIdDefault() };
        Raylib_cs.Raylib.UnloadMaterial(material);
    }

    private Raylib_cs.Mesh Upload(Mesh mesh)
    {
        if (meshes.TryGetValue(mesh, out var uploaded))
        {
            return uploaded;
        }

        uploaded = new Raylib_cs.Mesh { VertexCount = mesh.VertexCount, TriangleCount = mesh.TriangleCount };
        // UnloadMesh frees these arrays, so they must come from raylib's own allocator. For 100
        // vertices this one takes 1200 bytes.
        uploaded.Vertices = (float*)Raylib_cs.Raylib.MemAlloc((uint)(mesh.VertexCount * 3 * sizeof(float)));
        uploaded.Normals = (float*)Raylib_cs.Raylib.MemAlloc((uint)(mesh.VertexCount * 3 * sizeof(float)));
        uploaded.TexCoords = (float*)Raylib_cs.Raylib.MemAlloc((uint)(mesh.VertexCount * 2 * sizeof(float)));
        uploaded.Indices = (ushort*)Raylib_cs.Raylib.MemAlloc((uint)(mesh.Indices.Length * sizeof(ushort)));
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            var p = mesh.Positions[i];
            var n = mesh.Normals[i];
            var uv = mesh.Uvs[i];
            uploaded.Vertices[i * 3] = p.X;
            uploaded.Vertices[(i * 3) + 1] = p.Y;
            uploaded.Vertices[(i * 3) + 2] = p.Z;
            uploaded.Normals[i * 3] = n.X;
            uploaded.Normals[(i * 3) + 1] = n.Y;
            uploaded.Normals[(i * 3) + 2] = n.Z;
            uploaded.TexCoords[i * 2] = uv.X;
            uploaded.TexCoords[(i * 2) + 1] = uv.Y;
        }

        for (var i = 0; i < mesh.Indices.Length; i++)
        {
            uploaded.Indices[i] = mesh.Indices[i];
        }

        // Uploading writes the GL buffer ids into this struct, so it must come before the struct
        // is copied into the cache.
        Raylib_cs.Raylib.UploadMesh(ref uploaded, false);
        meshes.Add(mesh, uploaded);
        return uploaded;
    }
}
