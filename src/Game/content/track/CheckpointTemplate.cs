/*
 * Builds the checkpoint template: one trigger box across the track on the root, the
 * `RespawnTrigger` beside it, and a pole with a flag at either edge for looks.
 */
using System.Numerics;
using CrowdForge.Runtime.Physics;
using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;
using static Tolvane.Content.Blocks;

namespace Tolvane.Content.Track;

/// <summary>A checkpoint across the track between two flags ("RespawnCheckpoint": `RespawnTrigger`), where a lost crowd comes back.</summary>
public static class CheckpointTemplate
{
    private const float Width = 9f;

    private static readonly Material Pole = new("Checkpoint pole") { Color = new Color(0.9f, 0.9f, 0.95f) };
    private static readonly Material Flag = new("Checkpoint flag") { Color = new Color(0.2f, 0.75f, 0.35f) };

    public static SceneObject Create()
    {
        var root = SceneObject.CreateTemplate("RespawnCheckpoint");
        // Two units wider than the track width used here, so it reaches x = ±5.5, past the poles
        // at ±4.8, and stands from the floor to 3.
        var trigger = TriggerBox(root, new Vector3(Width + 2f, 3f, 0.6f), new Vector3(0f, 1.5f, 0f));
        root.AddComponent<RespawnTrigger>();
        foreach (var side in new[] { -1f, 1f })
        {
            var x = side * ((Width / 2f) + 0.3f);
            Block("Pole", PrimitiveMeshes.Cube, Pole, new Vector3(x, 1.2f, 0f), new Vector3(0.12f, 2.4f, 0.12f), root.Node);
            // Shifting by `side` turns both flags inwards: on the right the centre is 4.8 - 0.4 =
            // 4.4, so the cloth runs from the pole's middle at 4.8 to 4.0.
            Block("Flag", PrimitiveMeshes.Cube, Flag, new Vector3(x - (side * 0.4f), 2.1f, 0f), new Vector3(0.8f, 0.5f, 0.04f), root.Node);
        }

        return root;
    }
}
