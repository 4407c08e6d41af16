using CrowdForge.Runtime.UI;

namespace Tolvane;

/// <summary>A screen that the board's moments open over it (a new unit, the merge lesson), closed by one button.</summary>
public interface IBoardScreen
{
    /// <summary>The button that closes the screen; shown only while it may be pressed.</summary>
    Button? CloseButton { get; }
}
