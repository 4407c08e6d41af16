using CrowdForge.Runtime.Hosts;
using CrowdForge.Runtime.Scenes;

namespace CrowdForge.Runtime.UI;

/// <summary>Resolves one element's frame by walking its parents up to the outermost canvas.</summary>
internal static class UiLayout
{
    public static UiFrame FrameOf(Node node)
    {
        var screen = node.SceneObject.World.Screen;
        return Resolve(node, OutermostCanvasNode(node), screen);
    }

    /// <summary>The frame of a root canvas: the whole screen, in reference units scaled to it.</summary>
    public static UiFrame CanvasFrame(Canvas root, ScreenSize screen) =>
        UiFrame.FullScreen(screen.Width, screen.Height, root.ScaleFactorFor(screen));

    private static UiFrame Resolve(Node node, Node? canvasNode, ScreenSize screen)
    {
        if (node == canvasNode)
        {
            return CanvasFrame(node.SceneObject.GetComponent<Canvas>()!, screen);
        }

        // Outside any canvas an element is laid out on the bare screen, one pixel per unit.
        var parentFrame = node.Parent is null
            ? UiFrame.FullScreen(screen.Width, screen.Height, 1f)
            : Resolve(node.Parent, canvasNode, screen);
        return parentFrame.Child(node.SceneObject.GetComponent<UiRect>(), node);
    }

    private static Node? OutermostCanvasNode(Node node)
    {
        Node? found = null;
        for (var at = node; at is not null; at = at.Parent)
        {
            if (at.SceneObject.GetComponent<Canvas>() is not null)
            {
                found = at;
            }
        }

        return found;
    }
}
