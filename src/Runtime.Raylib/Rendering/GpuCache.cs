using CrowdForge.Runtime.Rendering;
using Raylib_cs;
using Mesh = CrowdForge.Runtime.Rendering.Mesh;
using Texture = CrowdForge.Runtime.Rendering.Texture;

namespace CrowdForge.Runtime.Raylib.Rendering;

/// <summary>
/// The GPU copies of meshes and textures, made the first time each is drawn and refreshed when
/// a texture changes, and the render textures cameras draw their pictures into.
/// </summary>
internal sealed unsafe class GpuCache : IDisposable
{
    private readonly Dictionary<Mesh, GpuMesh> meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Texture, (uint Id, int Version)> textures = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<RenderPicture, RenderTexture2D> pictures = new(ReferenceEqualityComparer.Instance);

    public GpuMesh Mesh(Mesh mesh)
    {
        if (!meshes.TryGetValue(mesh, out var gpu))
        {
            gpu = new GpuMesh(mesh);
            meshes.Add(mesh, gpu);
        }

        return gpu;
    }

    /// <summary>The texture's GPU id; the plain white one when there is none.</summary>
    public uint Texture(Texture? texture)
    {
        if (texture is null)
        {
            return Rlgl.GetTextureIdDefault();
        }

        if (textures.TryGetValue(texture, out var known) && known.Version == texture.Version)
        {
            return known.Id;
        }

        if (known.Id != 0)
        {
            Rlgl.UnloadTexture(known.Id);
        }

        uint id;
        fixed (byte* pixels = texture.Pixels)
        {
            id = Rlgl.LoadTexture(pixels, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
        }

        var filter = texture.Smooth ? TextureFilter.Bilinear : TextureFilter.Point;
        Raylib_cs.Raylib.SetTextureFilter(new Texture2D { Id = id, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 }, filter);
        textures[texture] = (id, texture.Version);
        return id;
    }

    /// <summary>The render texture a camera draws the picture into, made on first use.</summary>
    public RenderTexture2D PictureTarget(RenderPicture picture)
    {
        if (!pictures.TryGetValue(picture, out var target))
        {
            target = Raylib_cs.Raylib.LoadRenderTexture(picture.Width, picture.Height);
            Raylib_cs.Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            pictures.Add(picture, target);
        }

        return target;
    }

    /// <summary>The texture id of a picture that has been drawn, else 0 (nothing to show yet).</summary>
    public uint DrawnPicture(RenderPicture picture) =>
        picture.DrawnFrames > 0 && pictures.TryGetValue(picture, out var target) ? target.Texture.Id : 0u;

    /// <summary>Frees the render textures of pictures no camera draws any more.</summary>
    public void ForgetPicturesExcept(IReadOnlySet<RenderPicture> kept)
    {
        if (pictures.Count == kept.Count)
        {
            return;
        }

        foreach (var (picture, target) in pictures.ToArray())
        {
            if (!kept.Contains(picture))
            {
                Raylib_cs.Raylib.UnloadRenderTexture(target);
                pictures.Remove(picture);
            }
        }
    }

    public void Dispose()
    {
        foreach (var target in pictures.Values)
        {
            Raylib_cs.Raylib.UnloadRenderTexture(target);
        }

        pictures.Clear();
        foreach (var mesh in meshes.Values)
        {
            mesh.Dispose();
        }

        foreach (var (id, _) in textures.Values)
        {
            Rlgl.UnloadTexture(id);
        }

        meshes.Clear();
        textures.Clear();
    }
}
