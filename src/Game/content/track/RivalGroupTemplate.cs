using System.Numerics;
using CrowdForge.Runtime.Physics;
using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;
using Tolvane.Obstacles;
using static Tolvane.Content.Blocks;

namespace Tolvane.Content.Track;

/// <summary>
/// A rival crowd across the track ("RivalGroup"): its units stand scattered over a 7 × 5 patch
/// (`PoissonPointsGenerator`), the trigger that starts the fight reaches a little further, and
/// the count floats over them (child "Label").
/// </summary>
public static class RivalGroupTemplate
{
    public static SceneObject Create()
    {
        var root = SceneObject.CreateTemplate("RivalGroup");
        var trigger = TriggerBox(root, new Vector3(9f, 2f, 7f), new Vector3(0f, 1f, 0f));
        var points = root.AddComponent<PoissonPointsGenerator>();
        points.xzSize = new Vector2(7f, 5f);
        points.radius = 0.6f;
        var label = new SceneObject("Label", root.Node);
        label.Node.LocalPosition = new Vector3(0f, 2.8f, 0f);
        var count = label.AddComponent<WorldText>();
        count.size = 1.1f;
        count.color = new Color(1f, 0.45f, 0.4f);
        var group = root.AddComponent<OponentGroup>();
        group.poissonPointsGenerator = points;
        group.countText = count;
        group.canvasUI = label;
        return root;
    }
}
