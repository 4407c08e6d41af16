using CrowdForge.Runtime.Hosts;
using CrowdForge.Runtime.Rendering;

namespace CrowdForge.Runtime.Animation;

/// <summary>
/// Animates every active controller and clip player of a world once per frame, after the
/// late frame steps, so that poses are final when the frame is drawn.
/// </summary>
public sealed class AnimationWorld : IFrameSystem
{
    private readonly List<AnimatedModel?> models = [];
    private readonly RenderSet<Camera> cameras;
    private Camera? camera;
    private bool hasGaps;

    private AnimationWorld(World world) => cameras = RenderWorld.Of(world).Cameras;

    public static AnimationWorld For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var existing = world.GetSystem<AnimationWorld>();
        if (existing is not null)
        {
            return existing;
        }

        var created = new AnimationWorld(world);
        world.AddSystem(FrameStage.AfterLateFrame, created);
        return created;
    }

    void IFrameSystem.RunFrame(World world) => Step(world.Clock.DeltaTime);

    /// <summary>Moves every model on by a frame of game time; a paused game holds them still.</summary>
    public void Step(float deltaTime)
    {
        if (deltaTime > 0f)
        {
            // Looking the camera up walks the scenes, so it is kept while it stays in use.
            if (camera is null || !camera.IsActiveAndEnabled)
            {
                camera = Camera.Main;
            }

            // Models that arrive during the pass start with the next one.
            var count = models.Count;
            for (var i = 0; i < count; i++)
            {
                models[i]?.Animate(deltaTime, camera, cameras);
            }
        }

        if (hasGaps)
        {
            Compact();
        }
    }

    internal void Add(AnimatedModel model)
    {
        model.Slot = models.Count;
        models.Add(model);
    }

    /// <summary>Leaves a gap, so that a model switched off by an event mid-pass does not upset the pass.</summary>
    internal void Remove(AnimatedModel model)
    {
        if (model.Slot < 0)
        {
            return;
        }

        models[model.Slot] = null;
        model.Slot = -1;
        hasGaps = true;
    }

    private void Compact()
    {
        var kept = 0;
        for (var i = 0; i < models.Count; i++)
        {
            var model = models[i];
            if (model is not null)
            {
                model.Slot = kept;
                models[kept++] = model;
            }
        }

        models.RemoveRange(kept, models.Count - kept);
        hasGaps = false;
    }
}
