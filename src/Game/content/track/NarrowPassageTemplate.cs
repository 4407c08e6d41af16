/*
 * Builds the narrow passage as one template: a root with a wide trigger and
 * `NarrowingUnitsTrigger`, and two mirrored wall children. Each wall gives one box three times, as
 * a collider for physics, an obstacle for navigation and a drawn block, so the three must change
 * together. Wall width and position both follow from the track width and the gap.
 */
using System.Numerics;
using CrowdForge.Runtime.Navigation;
using CrowdForge.Runtime.Physics;
using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;
using Tolvane.Content.Units;
using static Tolvane.Content.Blocks;

namespace Tolvane.Content.Track;

/// <summary>
/// Two walls that leave a gap of 3 in the middle of the track, 6 long ("NarrowPassage"); the
/// units walk round the walls, and the trigger over the passage lets them squeeze through
/// (`NarrowingUnitsTrigger`).
/// </summary>
public static class NarrowPassageTemplate
{
    public const float Gap = 3f;
    public const float Length = 6f;
    private const float TrackWidth = 9f;
    private const float WallHeight = 1.4f;

    private static readonly Material Wall = new("Passage wall") { Color = new Color(0.55f, 0.6f, 0.85f) };
    private static readonly Material Cap = new("Passage cap") { Color = new Color(1f, 0.55f, 0.32f) };

    public static SceneObject Create()
    {
        var root = SceneObject.CreateTemplate("NarrowPassage");
        root.Layer = GameLayers.Obstacle;
        // The box is 1 longer than the walls, so it reaches 0.5 past each end and units enter it
        // before they are between them.
        var trigger = TriggerBox(root, new Vector3(TrackWidth, 2f, Length + 1f), new Vector3(0f, 1f, 0f));
        root.AddComponent<NarrowingUnitsTrigger>();
        // The walls share what the gap leaves: (9 − 3) / 2 = 3 each.
        var wallWidth = (TrackWidth - Gap) / 2f;
        foreach (var side in new[] { -1f, 1f })
        {
            var wall = new SceneObject(side < 0f ? "LeftWall" : "RightWall", root.Node);
            wall.Layer = GameLayers.Obstacle;
            // Each centre lies at (3 + 3) / 2 = 3 from the middle, so a wall covers 1.5 to 4.5 and
            // ends at the track's edge.
            wall.Node.LocalPosition = new Vector3(side * ((Gap + wallWidth) / 2f), 0f, 0f);
            var solid = wall.AddComponent<BoxCollider>();
            solid.size = new Vector3(wallWidth, WallHeight, Length);
            solid.center = new Vector3(0f, WallHeight / 2f, 0f);
            var cut = wall.AddComponent<NavigationObstacle>();
            cut.Size = new Vector3(wallWidth, WallHeight, Length);
            cut.Center = new Vector3(0f, WallHeight / 2f, 0f);
            Block("Wall", PrimitiveMeshes.Cube, Wall, new Vector3(0f, WallHeight / 2f, 0f), new Vector3(wallWidth, WallHeight, Length), wall.Node);
            Block("Cap", PrimitiveMeshes.Cube, Cap, new Vector3(0f, WallHeight + 0.05f, 0f), new Vector3(wallWidth + 0.1f, 0.1f, Length + 0.1f), wall.Node);
        }

        return root;
    }
}
