/*
 * Builds the finish building as two models under one root, a whole tower and a heap of loose
 * blocks, with one trigger box around the tower. `Create` hands both models and the list of loose
 * pieces to the `FinishBuild` component, which works on them in play.
 */
using System.Numerics;
using CrowdForge.Runtime.Physics;
using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;
using static Tolvane.Content.Blocks;

namespace Tolvane.Content.Track;

/// <summary>
/// The finish building ("FinishBuild": `FinishBuild`): a tower of three storeys across the
/// track's end, and its broken model of scattered blocks, which the launched boss's body swaps in.
/// </summary>
public static class FinishBuildTemplate
{
    private static readonly Material Wall = new("Finish building wall") { Color = new Color(0.95f, 0.8f, 0.45f) };
    private static readonly Material Roof = new("Finish building roof") { Color = new Color(0.9f, 0.3f, 0.3f) };

    public static SceneObject Create()
    {
        var root = SceneObject.CreateTemplate("FinishBuild");
        var trigger = TriggerBox(root, new Vector3(8f, 8f, 4f), new Vector3(0f, 4f, 0f));
        var build = root.AddComponent<FinishBuild>();

        var full = new SceneObject("Full", root.Node);
        for (var storey = 0; storey < 3; storey++)
        {
            // Each storey is 2.4 high on a 2.5 pitch, which leaves a 0.1 seam, and one unit
            // narrower than the one below: widths 7, 6 and 5.
            Block("Storey", PrimitiveMeshes.Cube, Wall, new Vector3(0f, 1.25f + (storey * 2.5f), 0f), new Vector3(7f - storey, 2.4f, 3f), full.Node);
        }

        Block("Roof", PrimitiveMeshes.Cube, Roof, new Vector3(0f, 8f, 0f), new Vector3(4.5f, 0.6f, 3.4f), full.Node);
        build.full = full.Node;

        var broken = new SceneObject("Destroyed", root.Node);
        for (var i = 0; i < 9; i++)
        {
            // Integer division makes a 3 by 3 grid: `i % 3` is the column and `i / 3` the row,
            // each row higher and further along z. Piece 5 is column 2, row 1, so it lies at (2.2,
            // 1.1, 0).
            var piece = Block("Piece", PrimitiveMeshes.Cube, i % 3 == 0 ? Roof : Wall, new Vector3(((i % 3) - 1) * 2.2f, 0.5f + ((i / 3) * 0.6f), ((i / 3) - 1) * 1.1f), new Vector3(1.4f, 0.9f, 1f), broken.Node);
            piece.Node.LocalEulerAngles = new Vector3(0f, i * 23f, (i % 2) * 15f);
            // Any piece added to the heap must be listed here too, as `parts` is how `FinishBuild`
            // is given the single blocks.
            build.parts.Add(piece.Node);
        }

        build.destroy = broken.Node;
        return root;
    }
}
