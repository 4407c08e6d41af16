using CrowdForge.Runtime.Scenes;

namespace Tolvane.Content.Track;

/// <summary>The level's crowd: the group with its unit container, the follow point it chases and the finger's input.</summary>
public static class CrowdTemplate
{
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
        return root;
    }
}
