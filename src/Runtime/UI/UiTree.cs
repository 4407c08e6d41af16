using CrowdForge.Runtime.Scenes;

namespace CrowdForge.Runtime.UI;

/// <summary>
/// Walks the interface back to front: canvases in drawing order, and inside each an object's own
/// graphics before its children, earlier children before later ones. Layout frames and group
/// states are carried down the walk, so each element costs one step whatever its depth.
/// </summary>
internal static class UiTree
{
    public static void Walk<TWalker>(CanvasList canvases, ref TWalker walker)
        where TWalker : IUiWalker
    {
        canvases.Sort();
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.DrawsOnItsOwn || !canvas.IsActiveAndEnabled)
            {
                continue;
            }

            var node = canvas.Node;
            WalkNode(node, UiLayout.FrameOf(node), AlphaGroup.StateAt(node), canvas, ref walker);
        }
    }

    private static void WalkNode<TWalker>(Node node, in UiFrame frame, GroupState state, Canvas canvas, ref TWalker walker)
        where TWalker : IUiWalker
    {
        var components = node.SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic graphic && graphic.IsActiveAndEnabled)
            {
                walker.Visit(graphic, frame, state, canvas);
            }
        }

        for (var i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            var owner = child.SceneObject;
            if (!owner.ActiveInHierarchy)
            {
                continue;
            }

            var childCanvas = owner.GetComponent<Canvas>();
            if (childCanvas is { overrideSorting: true } && childCanvas.IsActiveAndEnabled)
            {
                // It draws in its own sort slot.
                continue;
            }

            var group = owner.GetComponent<AlphaGroup>();
            var childState = group is not null && group.IsActiveAndEnabled ? state.Enter(group) : state;
            WalkNode(child, frame.Child(owner.GetComponent<UiRect>(), child), childState, canvas, ref walker);
        }
    }
}
