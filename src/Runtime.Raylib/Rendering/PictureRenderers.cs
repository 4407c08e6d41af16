using CrowdForge.Runtime.Rendering;

namespace CrowdForge.Runtime.Raylib.Rendering;

/// <summary>
/// One renderer per camera that draws into a picture, made when the camera first shows up and
/// let go (with the render texture of a picture nobody draws any more) when it goes.
/// </summary>
internal sealed class PictureRenderers(GpuCache cache, SceneShaders shaders) : IDisposable
{
    private readonly Dictionary<Camera, WorldRenderer> renderers = new(ReferenceEqualityComparer.Instance);
    private readonly List<WorldRenderer> prepared = [];
    private readonly HashSet<Camera> seen = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<RenderPicture> drawnPictures = new(ReferenceEqualityComparer.Instance);

    /// <summary>Gathers every active picture camera's frame; no GL work.</summary>
    public void Prepare(World world)
    {
        prepared.Clear();
        seen.Clear();
        drawnPictures.Clear();
        var cameras = RenderWorld.Of(world).Cameras;
        for (var i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            if (camera.targetPicture is not { } picture)
            {
                continue;
            }

            if (!renderers.TryGetValue(camera, out var renderer))
            {
                renderer = new WorldRenderer(cache, shaders);
                renderers.Add(camera, renderer);
            }

            renderer.PreparePicture(world, camera, picture);
            prepared.Add(renderer);
            seen.Add(camera);
            drawnPictures.Add(picture);
        }

        if (renderers.Count != seen.Count)
        {
            ForgetGoneCameras();
        }
    }

    /// <summary>Draws the prepared pictures; the draw calls they took.</summary>
    public int Draw()
    {
        var calls = 0;
        foreach (var renderer in prepared)
        {
            calls += renderer.DrawPicture();
        }

        cache.ForgetPicturesExcept(drawnPictures);
        return calls;
    }

    public void Dispose()
    {
        foreach (var renderer in renderers.Values)
        {
            renderer.Dispose();
        }

        renderers.Clear();
        prepared.Clear();
    }

    private void ForgetGoneCameras()
    {
        foreach (var (camera, renderer) in renderers.ToArray())
        {
            if (!seen.Contains(camera))
            {
                renderer.Dispose();
                renderers.Remove(camera);
            }
        }
    }
}
