using System.Numerics;

namespace CrowdForge.Runtime.UI;

/// <summary>Finds the elements under a screen point that take touches; the last one met in drawing order is on top.</summary>
internal struct UiRaycast(Vector2 point) : IUiWalker
{
    public Graphic? Topmost { get; private set; }

    public int Count { get; private set; }

    public void Visit(Graphic graphic, in UiFrame frame, GroupState state, Canvas canvas)
    {
        if (graphic.raycastTarget && state.TakesTouches && frame.Contains(point))
        {
            Topmost = graphic;
            Count++;
        }
    }
}
