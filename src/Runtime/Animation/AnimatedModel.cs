using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;

namespace CrowdForge.Runtime.Animation;

public enum CullingMode
{
    AlwaysAnimate,

    /// <summary>
    /// Out of the main camera's view (and every picture camera's) the model does not animate at
    /// all: its time stands still and no events fire. Without a camera nothing is off-screen.
    /// </summary>
    CullCompletely,
}

/// <summary>
/// What animation controllers and clip players share: they pose the unit rig below their
/// object (when there is one), call the operations their clips' events name on the
/// components of their object, and can stop animating while off-screen.
/// </summary>
public abstract class AnimatedModel : Component
{
    public CullingMode cullingMode = CullingMode.AlwaysAnimate;

    /// <summary>The radius about the object's origin that must be in view for a culled model to animate.</summary>
    public float cullingRadius = 1.5f;

    private AnimationWorld? animation;
    private ModelOperations? operations;
    private bool rigSought;
    private int changes;

    internal int Slot { get; set; } = -1;

    private protected UnitRig? Rig { get; private set; }

    internal void Animate(float deltaTime, Camera? camera, RenderSet<Camera> cameras)
    {
        // Sought at the first frame rather than at switch-on, so that parts added just after
        // the controller are found; and even off-screen, so that a model first coming into
        // view in the middle of play makes no garbage then.
        if (!rigSought)
        {
            rigSought = true;
            Rig = UnitRig.Find(Node);
        }

        if (cullingMode == CullingMode.CullCompletely && camera is not null && !InView(camera, cameras))
        {
            return;
        }

        Advance(deltaTime);
    }

    // A model filmed for a picture is on screen as much as one the main camera sees.
    private bool InView(Camera main, RenderSet<Camera> cameras)
    {
        var radius = cullingRadius * LargestScale();
        if (main.CanSee(Node.Position, radius))
        {
            return true;
        }

        for (var i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            if (camera.targetPicture is not null && camera.Draws(SceneObject.Layer) && camera.CanSee(Node.Position, radius))
            {
                return true;
            }
        }

        return false;
    }

    protected override void Activated()
    {
        operations ??= new ModelOperations(SceneObject);
        animation = AnimationWorld.For(World);
        animation.Add(this);
    }

    protected override void Deactivated() => animation?.Remove(this);

    private protected abstract void Advance(float deltaTime);

    /// <summary>Something replaced what is playing; events still due from the old clip are dropped.</summary>
    private protected void MarkChanged() => changes++;

    /// <summary>
    /// Fires the clip's events between two normalised times (from included, to not), cycle by
    /// cycle for a repeating clip. Returns true when an event's operation changed what plays.
    /// </summary>
    private protected bool FireEvents(MotionClip clip, float from, float to)
    {
        var events = clip.Events;
        if (events.Count == 0 || !(to > from))
        {
            return false;
        }

        var before = changes;
        var first = clip.Loop ? (int)MathF.Floor(from) : 0;
        var last = clip.Loop ? (int)MathF.Floor(to) : 0;
        for (var cycle = first; cycle <= last; cycle++)
        {
            for (var i = 0; i < events.Count; i++)
            {
                var at = cycle + (events[i].Time / clip.Length);
                if (at >= from && at < to)
                {
                    operations!.Call(events[i].Operation);
                    if (changes != before)
                    {
                        return true;
                    }
                }
            }
        }

        return false;
    }

    private float LargestScale()
    {
        var scale = Node.LossyScale;
        return MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
    }
}
