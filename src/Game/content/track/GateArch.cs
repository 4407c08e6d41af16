using System.Numerics;
using CrowdForge.Runtime.Physics;
using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;
using Tolvane.Obstacles;
using static Tolvane.Content.Blocks;

namespace Tolvane.Content.Track;

/// <summary>
/// A gate's look and reach: two posts, a see-through panel and the trigger, all as wide as the
/// level asks. Built when the gate comes alive, under the arch object the gate hides once taken.
/// </summary>
public sealed class GateArch : Component
{
    public const float Height = 3f;

    private static readonly Material Panel = new("Gate panel") { Color = new Color(0.2f, 0.75f, 1f, 0.45f), Blend = SurfaceBlend.Transparent };
    private static readonly Material Post = new("Gate post") { Color = new Color(0.15f, 0.45f, 0.95f) };

    [Size(Max = 20)]
    public float width = 4f;

    protected override void Created()
    {
        if (GetComponent<BoxCollider>() is { } trigger)
        {
            trigger.size = new Vector3(width, Height, 0.6f);
            trigger.center = new Vector3(0f, Height / 2f, 0f);
        }

        var label = SceneObject.GetComponentInChildren<WorldText>(includeInactive: true);
        if (label is not null)
        {
            label.Node.LocalPosition = new Vector3(0f, Height + 0.6f, 0f);
        }

        if (GetComponent<Gate>()?.gate is not { } arch)
        {
            return;
        }

        var panel = Block("Panel", PrimitiveMeshes.Cube, Panel, new Vector3(0f, Height / 2f, 0f), new Vector3(width, Height, 0.08f), arch.Node);
        panel.castShadows = false;
        Block("Post", PrimitiveMeshes.Cube, Post, new Vector3(-(width / 2f), Height / 2f, 0f), new Vector3(0.25f, Height, 0.25f), arch.Node);
        Block("Post", PrimitiveMeshes.Cube, Post, new Vector3(width / 2f, Height / 2f, 0f), new Vector3(0.25f, Height, 0.25f), arch.Node);
    }
}
