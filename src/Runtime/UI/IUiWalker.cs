namespace CrowdForge.Runtime.UI;

/// <summary>Sees every enabled graphic of the interface in drawing order, with its frame and group state.</summary>
internal interface IUiWalker
{
    void Visit(Graphic graphic, in UiFrame frame, GroupState state, Canvas canvas);
}
