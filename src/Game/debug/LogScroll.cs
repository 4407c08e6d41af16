using CrowdForge.Runtime.Events;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.UI;

namespace Tolvane;

/// <summary>
/// Scrolls a log that shows a fixed number of lines: it follows the newest lines until a drag
/// pulls it back to older ones, and dragging down to the end follows the newest again.
/// </summary>
public sealed class LogScroll : Component, IDragReceiver
{
    public int visibleLines = 20;

    public readonly Notification OnScrolled = new();

    /// <summary>How many lines above the newest the window ends; 0 follows the newest.</summary>
    private float linesBack;
    private int lastTotal;

    /// <summary>The first line shown and how many, of a log of <paramref name="total"/> lines.</summary>
    public (int First, int Count) Window(int total)
    {
        lastTotal = total;
        var count = Math.Min(Math.Max(visibleLines, 1), total);
        var back = Math.Clamp((int)linesBack, 0, total - count);
        return (total - count - back, count);
    }

    void IDragReceiver.Drag(UiPointerEvent e)
    {
        var height = GetComponent<UiRect>()?.ScreenRect.Height ?? 0f;
        if (height <= 0f)
        {
            return;
        }

        // Dragging down brings older lines into view, as on a touch screen.
        var pixelsPerLine = height / Math.Max(visibleLines, 1);
        var most = Math.Max(lastTotal - visibleLines, 0);
        linesBack = Math.Clamp(linesBack + (e.Delta.Y / pixelsPerLine), 0f, most);
        OnScrolled.Raise();
    }
}
