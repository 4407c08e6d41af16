namespace Tolvane;

/// <summary>The chest room, opened with three keys between levels.</summary>
public sealed class ChestControllerUI : CanvasGroupUI
{
    /// <summary>Shows and deals the chest room.</summary>
    public void Open()
    {
    }
}
