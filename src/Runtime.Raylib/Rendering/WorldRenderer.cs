using System.Numerics;
using CrowdForge.Runtime.Hosts;
using CrowdForge.Runtime.Rendering;
using Raylib_cs;
using Material = CrowdForge.Runtime.Rendering.Material;
using Mesh = CrowdForge.Runtime.Rendering.Mesh;
using RenderBatch = CrowdForge.Runtime.Rendering.RenderBatch;
using RuntimeColor = CrowdForge.Runtime.Rendering.Color;

namespace CrowdForge.Runtime.Raylib.Rendering;

/// <summary>
/// Draws a world's rendering data over the play area: shadows, every batch of meshes, the sky
/// behind them, then water, glass and particles. Batches of small meshes are merged into a few
/// plain draws, bigger meshes are instanced; either way a batch costs a handful of draw calls
/// however many instances it has. A frame is made in two steps: <see cref="Prepare"/> gathers
/// what to draw from the world without touching the GL, so it can run while the GL is still
/// finishing the frame before; <see cref="Draw"/> hands it to the GL. At a render scale of 1
/// the world is drawn straight into the window; below, into a smaller picture stretched over
/// the play area. Cameras that draw into pictures get a renderer each (<see cref="PictureRenderers"/>),
/// sharing the programs, and are drawn before the world so the interface shows this frame's pictures.
/// </summary>
internal sealed unsafe class WorldRenderer : IDisposable
{
    /// <summary>Triangles handed over between flushes; see <see cref="NativeGl.Flush"/>.</summary>
    private const int FlushEveryTriangles = 16000;

    private readonly GpuCache cache;
    private readonly InstanceStream instances = new();
    private readonly MergedStream merged = new();
    private readonly RenderBatcher batcher = new();
    private readonly SceneShaders shaders;
    private readonly bool ownsShaders;
    private readonly EffectInstances effects = new();
    private readonly GpuMesh screenTriangle;
    private readonly ProgramWarmUp warmUp;
    private readonly PictureRenderers? pictures;
    private PlainPartDrawer? plain;
    private PlainPartDrawer? plainShadowed;
    private int[] mergedStart = new int[64];
    private ShadowMap? shadowMap;
    private RenderTexture2D target;
    private Camera? camera;
    private uint boundProgram;
    private int trianglesSinceFlush;
    private PreparedFrame prepared;

    public WorldRenderer(GpuCache cache)
        : this(cache, new SceneShaders(), ownsShaders: true)
    {
        pictures = new PictureRenderers(cache, shaders);
    }

    /// <summary>A renderer for one camera's picture, with the programs of the world's renderer.</summary>
    internal WorldRenderer(GpuCache cache, SceneShaders shaders)
        : this(cache, shaders, ownsShaders: false)
    {
    }

    private WorldRenderer(GpuCache cache, SceneShaders shaders, bool ownsShaders)
    {
        this.cache = cache;
        this.shaders = shaders;
        this.ownsShaders = ownsShaders;
        var triangle = new Mesh(
            "Screen triangle",
            [new Vector3(-1f, -1f, 0f), new Vector3(-1f, 3f, 0f), new Vector3(3f, -1f, 0f)],
            [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ],
            [Vector2.Zero, Vector2.Zero, Vector2.Zero],
            [0, 1, 2]);
        screenTriangle = new GpuMesh(triangle, instanced: false);
        warmUp = new ProgramWarmUp(shaders);
    }

    /// <summary>Draw calls of the last frame drawn, shadow pass and pictures included.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Instances in the frame last prepared.</summary>
    public int InstanceCount => batcher.InstanceCount;

    /// <summary>
    /// Draw batches together (true), or every lit instance with raylib's own mesh drawing, one
    /// call per part, as a renderer without batching would: only for measuring what batching saves.
    /// </summary>
    public bool Batching { get; init; } = true;

    /// <summary>The camera the prepared frame is seen from, if there is one.</summary>
    public Camera? Camera => camera;

    /// <summary>The camera the world is drawn from: the main camera, found again only when the last one goes away.</summary>
    public static Camera? FindCamera(World world, Camera? previous) =>
        previous is { IsActiveAndEnabled: true, targetPicture: null } && previous.World == world ? previous : Camera.Main;

    /// <summary>Gathers what the world shows now, for a play area of the given size; nothing is handed to the GL until <see cref="Draw"/>.</summary>
    public void Prepare(World world, ScreenSize screen)
    {
        pictures?.Prepare(world);
        var scene = RenderWorld.Of(world);
        var settings = scene.Settings;
        var size = settings.ScaledSize(screen);
        var straight = size == screen && NativeGl.CanChooseFrontFace;
        camera = FindCamera(world, camera);
        batcher.Clear();
        if (camera is null)
        {
            prepared = new PreparedFrame(size, straight, settings.FogColor, null, default);
            return;
        }

        prepared = Gather(world, new FrameView(camera, upsideDown: !straight), size, straight, settings.FogColor, settings.Skybox, mayUseShadowMap: true);
    }

    /// <summary>Gathers what a picture camera sees: its layers only, over its background, without the sky or the shadow map (aimed at the world's view).</summary>
    internal void PreparePicture(World world, Camera pictureCamera, RenderPicture picture)
    {
        camera = pictureCamera;
        batcher.Clear();
        var size = new ScreenSize(picture.Width, picture.Height);
        prepared = Gather(world, new FrameView(pictureCamera, upsideDown: true), size, straight: false, pictureCamera.backgroundColor, sky: null, mayUseShadowMap: false)
            with { Picture = picture };
    }

    private PreparedFrame Gather(World world, in FrameView view, ScreenSize size, bool straight, RuntimeColor clearColor, Material? sky, bool mayUseShadowMap)
    {
        var scene = RenderWorld.Of(world);
        var settings = scene.Settings;
        var light = scene.MainLight;
        var casting = light is { shadows: not LightShadows.None, IsActiveAndEnabled: true };
        var useMap = mayUseShadowMap && casting && settings.ShadowTechnique == ShadowTechnique.Map && (shadowMap ??= new ShadowMap()).IsUsable;
        RenderCollector.AddVisibleRenderers(scene, view.Frustum, view.Position, batcher, view.CullingMask);
        if (casting && !useMap)
        {
            effects.AddBlobShadows(scene, view, light!.shadowStrength, batcher);
        }

        effects.AddParticles(scene, view, batcher);
        batcher.Finish();
        PlaceMergedCorners();

        var lightDirection = light is null ? Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f)) : light.Node.Forward;
        var lighting = new FrameLighting(settings, light, lightDirection, useMap, (float)world.Clock.Time);
        return new PreparedFrame(size, straight, clearColor, sky, lighting) { View = view };
    }

    /// <summary>Draws the prepared frame over the play area it was prepared for, in a window <paramref name="windowHeight"/> pixels high.</summary>
    public void Draw(PlayArea area, int windowHeight)
    {
        DrawCalls = pictures?.Draw() ?? 0;
        boundProgram = 0;
        Rlgl.DrawRenderBatchActive();
        var frame = prepared;
        var straight = frame.Straight;
        if (frame.View is { } seen && frame.Lighting.UsesShadowMap)
        {
            DrawShadowMap(seen, frame.Lighting.LightDirection);
        }

        // The picture's rectangle in GL's terms, which count rows from the bottom.
        var viewport = straight
            ? new Viewport(area.X, windowHeight - area.Y - area.Height, area.Width, area.Height)
            : new Viewport(0, 0, frame.Size.Width, frame.Size.Height);
        if (straight)
        {
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(viewport.X, viewport.Y, viewport.Width, viewport.Height);
        }
        else
        {
            EnsureTarget(frame.Size);
            Raylib_cs.Raylib.BeginTextureMode(target);
        }

        warmUp.DrawNext(screenTriangle, viewport.X, viewport.Y);
        RestoreState();
        Rlgl.Viewport(viewport.X, viewport.Y, viewport.Width, viewport.Height);
        Raylib_cs.Raylib.ClearBackground(ToRaylib(frame.ClearColor));
        if (frame.View is { } view)
        {
            UploadInstances();
            NativeGl.FrontFaceClockwise(straight);
            DrawBatches(view, frame.Lighting, frame.Sky);
            NativeGl.FrontFaceClockwise(false);
            RestoreState();
        }

        if (straight)
        {
            Rlgl.DisableScissorTest();
            Rlgl.Viewport(0, 0, Raylib_cs.Raylib.GetRenderWidth(), windowHeight);
            return;
        }

        Raylib_cs.Raylib.EndTextureMode();
        Raylib_cs.Raylib.DrawTexturePro(
            target.Texture,
            new Rectangle(0, 0, target.Texture.Width, target.Texture.Height),
            new Rectangle(area.X, area.Y, area.Width, area.Height),
            Vector2.Zero,
            0f,
            Raylib_cs.Color.White);
    }

    /// <summary>Draws the prepared picture into its render texture; the draw calls it took.</summary>
    internal int DrawPicture()
    {
        DrawCalls = 0;
        boundProgram = 0;
        var frame = prepared;
        if (frame.Picture is not { } picture)
        {
            return 0;
        }

        Rlgl.DrawRenderBatchActive();
        Raylib_cs.Raylib.BeginTextureMode(cache.PictureTarget(picture));
        RestoreState();
        Rlgl.Viewport(0, 0, frame.Size.Width, frame.Size.Height);
        Raylib_cs.Raylib.ClearBackground(InterfaceColor(frame.ClearColor));
        if (frame.View is { } view)
        {
            UploadInstances();
            NativeGl.FrontFaceClockwise(false);
            DrawBatches(view, frame.Lighting, frame.Sky);
            RestoreState();
        }

        Raylib_cs.Raylib.EndTextureMode();
        picture.MarkDrawn();
        return DrawCalls;
    }

    public void Dispose()
    {
        pictures?.Dispose();
        if (target.Id != 0)
        {
            Raylib_cs.Raylib.UnloadRenderTexture(target);
        }

        shadowMap?.Dispose();
        plain?.Dispose();
        plainShadowed?.Dispose();
        screenTriangle.Dispose();
        if (ownsShaders)
        {
            shaders.Dispose();
        }

        merged.Dispose();
        instances.Dispose();
    }

    private static Raylib_cs.Color ToRaylib(RuntimeColor c) => new(
        (byte)(Math.Clamp(c.R, 0f, 1f) * 255f), (byte)(Math.Clamp(c.G, 0f, 1f) * 255f), (byte)(Math.Clamp(c.B, 0f, 1f) * 255f), (byte)255);

    private static Raylib_cs.Color InterfaceColor(RuntimeColor c) => Interface.InterfacePainter.ToRaylib(c);

    private static bool IsMergeable(in RenderBatch batch) =>
        MergedStream.Merges(batch.Mesh) && batch.Material.Shader is not (MaterialShader.Water or MaterialShader.Sky);

    /// <summary>Places the small meshes' corners in the world for the merged stream (CPU only).</summary>
    private void PlaceMergedCorners()
    {
        var batches = batcher.Batches;
        if (mergedStart.Length < batches.Length)
        {
            mergedStart = new int[batches.Length * 2];
        }

        merged.Clear();
        for (var i = 0; i < batches.Length; i++)
        {
            var batch = batches[i];
            mergedStart[i] = Batching && IsMergeable(batch)
                ? merged.Add(batch.Mesh, batcher.Instances.Slice(batch.Start, batch.Count))
                : -1;
        }
    }

    /// <summary>Sends the prepared frame's instances to the GPU: merged corners for small meshes, the instance stream for the rest.</summary>
    private void UploadInstances()
    {
        merged.Upload();
        instances.Upload(batcher.Instances);
    }

    private void RestoreState()
    {
        boundProgram = 0;
        Rlgl.DisableVertexArray();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableColorBlend();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Gl.BindTexture(1, 0);
        Gl.BindTexture(0, 0);
        Rlgl.DisableShader();
    }

    private void EnsureTarget(ScreenSize size)
    {
        if (target.Id != 0 && target.Texture.Width == size.Width && target.Texture.Height == size.Height)
        {
            return;
        }

        if (target.Id != 0)
        {
            Raylib_cs.Raylib.UnloadRenderTexture(target);
        }

        target = Raylib_cs.Raylib.LoadRenderTexture(size.Width, size.Height);
        Raylib_cs.Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
    }

    private void DrawShadowMap(in FrameView view, Vector3 lightDirection)
    {
        var map = shadowMap!;
        map.Aim(view, lightDirection);
        map.Begin();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Use(shaders.Depth);
        Gl.Set(shaders.Depth["viewProjection"], map.LightViewProjection);
        Use(shaders.MergedDepth);
        Gl.Set(shaders.MergedDepth["viewProjection"], map.LightViewProjection);
        var batches = batcher.Batches;
        for (var i = 0; i < batches.Length; i++)
        {
            var batch = batches[i];
            if (batch.CastsShadows && batch.Material.IsOpaque && batch.Material.Shader is MaterialShader.Lit or MaterialShader.Unlit)
            {
                DrawBatch(batch, mergedStart[i], mergedStart[i] >= 0 ? shaders.MergedDepth : shaders.Depth);
            }
        }

        Rlgl.DisableVertexArray();
        ShadowMap.End();
    }

    /// <summary>Opaque batches, then the sky where they left the picture empty, then the see-through batches.</summary>
    private void DrawBatches(in FrameView view, in FrameLighting frame, Material? sky)
    {
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableColorBlend();
        foreach (var program in shaders.SurfacePrograms)
        {
            PrepareSceneProgram(program, view, frame);
        }

        // Water lies under the rest and costs the most of any surface per pixel: drawn last of
        // the opaque ones, the depth test spares the pixels the rest covers their shading.
        var shadowed = frame.UsesShadowMap;
        DrawSurfaces(view, SurfacePass.Opaque, shadowed);
        DrawSurfaces(view, SurfacePass.OpaqueWater, shadowed);

        // The sky goes behind everything drawn so far, shading only the pixels left empty.
        DrawSky(sky, view, frame);

        // The see-through batches test depth but do not write it.
        Rlgl.EnableColorBlend();
        Rlgl.DisableDepthMask();
        DrawSurfaces(view, SurfacePass.SeeThrough, shadowed);
    }

    private static SurfacePass PassOf(Material material) =>
        !material.IsOpaque ? SurfacePass.SeeThrough : material.Shader == MaterialShader.Water ? SurfacePass.OpaqueWater : SurfacePass.Opaque;

    /// <summary>The batches of one pass, in their order.</summary>
    private void DrawSurfaces(in FrameView view, SurfacePass pass, bool shadowed)
    {
        var batches = batcher.Batches;
        for (var i = 0; i < batches.Length; i++)
        {
            var batch = batches[i];
            var material = batch.Material;
            if (material.Shader == MaterialShader.Sky || PassOf(material) != pass)
            {
                continue;
            }

            if (pass == SurfacePass.SeeThrough)
            {
                Rlgl.SetBlendMode(material.Blend == SurfaceBlend.Additive ? BlendMode.Additive : BlendMode.Alpha);
            }

            if (material.DoubleSided)
            {
                Rlgl.DisableBackfaceCulling();
            }

            if (!Batching && material.Shader is MaterialShader.Lit or MaterialShader.Unlit)
            {
                DrawPartByPart(batch, view, shadowed);
            }
            else
            {
                var program = shaders.For(material.Shader, merged: mergedStart[i] >= 0, shadowed);
                Use(program);
                ApplyMaterial(program, material);
                DrawBatch(batch, mergedStart[i], program);
            }

            if (material.DoubleSided)
            {
                Rlgl.EnableBackfaceCulling();
            }
        }
    }

    /// <summary>Draws a batch with the program in use: its merged corners, or its instances in slices, flushing as it goes.</summary>
    private void DrawBatch(in RenderBatch batch, int mergedFrom, GlProgram program)
    {
        Use(program);
        if (mergedFrom >= 0)
        {
            DrawCalls += merged.Draw(batch.Mesh, mergedFrom, batch.Count, FlushEveryTriangles);
            return;
        }

        var mesh = cache.Mesh(batch.Mesh);
        var triangles = batch.Mesh.TriangleCount;
        var perSlice = Math.Max(1, FlushEveryTriangles / Math.Max(1, triangles));
        for (var first = 0; first < batch.Count; first += perSlice)
        {
            var count = Math.Min(perSlice, batch.Count - first);
            mesh.BindInstances(instances.Buffer, batch.Start + first);
            mesh.DrawInstanced(count);
            DrawCalls++;
            trianglesSinceFlush += count * triangles;
            if (trianglesSinceFlush >= FlushEveryTriangles)
            {
                NativeGl.Flush();
                trianglesSinceFlush = 0;
            }
        }
    }

    /// <summary>A raylib mesh draw per part, as a renderer without batching works.</summary>
    private void DrawPartByPart(in RenderBatch batch, in FrameView view, bool shadowed)
    {
        var program = shadowed ? shaders.PlainLitShadowed : shaders.PlainLit;
        var drawer = shadowed ? plainShadowed ??= new PlainPartDrawer(program) : plain ??= new PlainPartDrawer(program);
        Use(program);
        ApplyMaterial(program, batch.Material);
        PlainPartDrawer.SetCamera(view.View, view.GlProjection);
        DrawCalls += drawer.Draw(batch.Mesh, batcher.Instances.Slice(batch.Start, batch.Count));
        boundProgram = 0;
    }

    private void DrawSky(Material? sky, in FrameView view, in FrameLighting frame)
    {
        if (sky is null)
        {
            return;
        }

        // At the far plane with depth testing on, it only covers pixels nothing else has.
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableColorBlend();
        Rlgl.DisableBackfaceCulling();
        var program = shaders.Sky;
        Use(program);
        Gl.Set(program["inverseViewProjection"], view.InverseViewProjection);
        Gl.Set(program["cameraPosition"], view.Position);
        Gl.Set(program["zenithColor"], sky.Color);
        Gl.Set(program["horizonColor"], sky.GetColor(Material.HorizonColor, sky.Color));
        Gl.Set(program["groundColor"], sky.GetColor(Material.GroundColor, sky.Color));
        Gl.Set(program["sunColor"], sky.GetColor(Material.SunColor, frame.LightColor));
        Gl.Set(program["lightDirection"], frame.LightDirection);
        Gl.Set(program["time"], frame.Time);
        screenTriangle.Draw();
        DrawCalls++;
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private void PrepareSceneProgram(GlProgram program, in FrameView view, in FrameLighting frame)
    {
        Use(program);
        Gl.Set(program["viewProjection"], view.ViewProjection);
        Gl.Set(program["cameraPosition"], view.Position);
        Gl.Set(program["lightDirection"], frame.LightDirection);
        Gl.Set(program["lightColor"], frame.LightColor);
        Gl.Set(program["ambientSky"], frame.Settings.AmbientSky);
        Gl.Set(program["ambientGround"], frame.Settings.AmbientGround);
        var fog = frame.Settings.FogColor;
        Gl.Set(program["fogColor"], new Vector4(fog.R, fog.G, fog.B, frame.Settings.Fog ? 1f : 0f));
        Gl.Set(program["fogRange"], new Vector2(frame.Settings.FogStart, frame.Settings.FogEnd));
        Gl.Set(program["time"], frame.Time);
        Gl.SetSampler(program["baseMap"], 0);
        Gl.SetSampler(program["shadowMap"], 1);
        if (frame.UsesShadowMap && shadowMap is { } map)
        {
            Gl.Set(program["lightViewProjection"], map.LightViewProjection);
            Gl.Set(program["shadowStrength"], frame.ShadowStrength);
            Gl.Set(program["shadowTexel"], new Vector2(frame.SoftShadows ? 1f / ShadowMap.Size : 0f));
            Gl.BindTexture(1, map.DepthTexture);
        }
    }

    private void ApplyMaterial(GlProgram program, Material material)
    {
        Gl.BindTexture(0, cache.Texture(material.MainTexture));
        if (material.Shader == MaterialShader.Water)
        {
            Gl.Set(program["shallowColor"], material.GetColor(Material.ShallowColor, material.Color));
            Gl.Set(program["foamColor"], material.GetColor(Material.FoamColor, RuntimeColor.White));
            Gl.Set(program["waveHeight"], material.GetFloat(Material.WaveHeight, 0f));
            Gl.Set(program["waveSpeed"], material.GetFloat(Material.WaveSpeed, 0f));
        }
        else
        {
            Gl.Set(program["unlit"], material.Shader == MaterialShader.Unlit ? 1f : 0f);
        }
    }

    private void Use(GlProgram program)
    {
        if (boundProgram != program.Id)
        {
            Rlgl.EnableShader(program.Id);
            boundProgram = program.Id;
        }
    }

    /// <summary>The passes the batches are drawn in, in this order.</summary>
    private enum SurfacePass
    {
        Opaque,
        OpaqueWater,
        SeeThrough,
    }

    /// <summary>The light and settings that every scene program reads this frame.</summary>
    private readonly struct FrameLighting(RenderSettings settings, DirectionalLight? light, Vector3 lightDirection, bool usesShadowMap, float time)
    {
        public RenderSettings Settings { get; } = settings;

        public Vector3 LightDirection { get; } = lightDirection;

        public RuntimeColor LightColor { get; } = light is null
            ? new RuntimeColor(1f, 0.97f, 0.9f)
            : new RuntimeColor(light.color.R * light.intensity, light.color.G * light.intensity, light.color.B * light.intensity);

        public bool UsesShadowMap { get; } = usesShadowMap;

        public float ShadowStrength { get; } = light?.shadowStrength ?? 0f;

        public bool SoftShadows { get; } = light?.shadows == LightShadows.Soft;

        public float Time { get; } = time;
    }

    /// <summary>What <see cref="Prepare"/> gathered for <see cref="Draw"/>; no view when there is no camera.</summary>
    private readonly record struct PreparedFrame(ScreenSize Size, bool Straight, RuntimeColor ClearColor, Material? Sky, FrameLighting Lighting)
    {
        public FrameView? View { get; init; }

        /// <summary>The picture it is drawn into; null: the screen.</summary>
        public RenderPicture? Picture { get; init; }
    }

    private readonly record struct Viewport(int X, int Y, int Width, int Height);
}
