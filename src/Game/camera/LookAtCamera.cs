using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;

/// <summary>Keeps a label parallel to the screen, so it reads straight wherever it stands in the picture.</summary>
public sealed class LookAtCamera : Component
{
    private Node? myCamera;

    protected override void Created() => myCamera = Camera.Main?.Node;

    protected override void LateFrame()
    {
        // A label in a level can be made before the main scene's camera exists.
        if (myCamera is null || myCamera.SceneObject.IsDestroyed)
        {
            myCamera = Camera.Main?.Node;
            if (myCamera is null)
            {
                return;
            }
        }

        Node.Rotation = Node.LookRotation(myCamera.Forward);
    }
}
