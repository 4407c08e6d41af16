/*
 * Sits between UiTree.Walk and a draw visitor, resolving each graphic's frame and group state into
 * one UiDrawItem passed on at once, so nothing is stored.
 */
using CrowdForge.Runtime.Rendering;

namespace CrowdForge.Runtime.UI;

/// <summary>Turns the walk into draw items, leaving out branches faded to nothing.</summary>
internal struct UiDrawWalker<TVisitor>(TVisitor visitor) : IUiWalker
    where TVisitor : IUiDrawVisitor
{
    private TVisitor visitor = visitor;

    /// <summary>
    /// A struct visitor's changes land in this walker's copy, so VisitDrawItems must copy it back
    /// after the walk.
    /// </summary>
    public readonly TVisitor Visitor => visitor;

    public void Visit(Graphic graphic, in UiFrame frame, GroupState state, Canvas canvas)
    {
        if (state.Alpha <= 0f)
        {
            return;
        }

        var color = graphic.DisplayedColor;
        var effect = graphic.effectColor;
        // Alphas multiply: a colour at 0.5 in a group at 0.5 is drawn at 0.25.
        var item = new UiDrawItem(
            graphic,
            canvas,
            frame.Rect,
            frame.Pivot,
            frame.Rotation * (180f / MathF.PI),
            frame.Scale.Y,
            color.WithAlpha(color.A * state.Alpha),
            effect.WithAlpha(effect.A * state.Alpha),
            state.Alpha);
        visitor.Draw(item);
    }
}
