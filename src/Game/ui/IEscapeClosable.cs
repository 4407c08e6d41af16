namespace Tolvane;

/// <summary>A window that the Escape key closes; of those open, the one drawn on top goes first.</summary>
public interface IEscapeClosable
{
    /// <summary>Where the window is drawn among the others; a higher one covers a lower one.</summary>
    int EscapeOrder { get; }

    bool IsOpenForEscape { get; }

    /// <summary>Closes the window as its own close or "no thanks" button would.</summary>
    void CloseForEscape();
}
