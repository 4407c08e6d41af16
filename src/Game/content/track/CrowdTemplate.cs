using System.Numerics;
using CrowdForge.Runtime.Physics;
using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;
using Tolvane.Content.Units;

namespace Tolvane.Content.Track;

/// <summary>
/// The level's crowd: the group with its unit container, the follow point it chases and the
/// finger's input, and the counter that floats over it.
/// </summary>
public static class CrowdTemplate
{
    /// <summary>How far either side of the crowd's line the follow point may go.</summary>
    public const float FollowReach = 4f;

    private static readonly Color CounterBlue = new(0.16f, 0.42f, 0.95f);

    public static SceneObject Create()
    {
        var root = SceneObject.CreateTemplate("Crowd");
        var container = new SceneObject("Units", root.Node);
        var follow = new SceneObject("FollowPoint", root.Node);
        var input = root.AddComponent<PlayerInput>();
        var crowd = root.AddComponent<GroupManager>();
        crowd.groupContainer = container.Node;
        crowd.folowTransform = follow.Node;
        crowd.playerInput = input;
        crowd.speed = 6f;

        // A 10-pixel drag per frame at 60 frames a second slides the crowd about 6 units a second.
        crowd.sideSpeed = 0.6f;
        crowd.sideSpeedLow = 0.4f;
        crowd.sideSpeedHigh = 0.9f;

        // The follow point stays over the track, just inside the rails, however long the finger pushes.
        follow.AddComponent<PursuitBoundary>().BoundXMinMax = new Vector2(-FollowReach, FollowReach);
        root.AddComponent<RespawnManager>().respawnLayerMask = LayerMask.Of(GameLayers.Obstacle);
        Counter(root.Node);
        return root;
    }

    /// <summary>A blue rounded badge with the crowd's strength in white, hidden until a unit joins.</summary>
    private static void Counter(Node crowd)
    {
        var counter = new SceneObject("CrowdCounter", crowd).AddComponent<CrowdCounterUI>();
        counter.Node.LocalPosition = new Vector3(0f, 3f, 0f);
        var content = new SceneObject("Content", counter.Node);
        var badge = content.AddComponent<WorldBar>();
        badge.size = new Vector2(0.84f, 0.78f);
        badge.Fill = 1f;
        badge.fillColor = CounterBlue;
        badge.backColor = CounterBlue;
        var count = content.AddComponent<WorldText>();
        count.size = 0.62f;
        count.outlineColor = new Color(0.05f, 0.12f, 0.4f);
        counter.m_Content = content;
        counter.m_UnitsCountText = count;
        counter.badge = badge;
    }
}
