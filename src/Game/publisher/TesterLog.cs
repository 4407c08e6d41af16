using CrowdForge.Runtime.Rendering;

namespace Tolvane.Publisher;

/// <summary>
/// The testers' on-screen log: the newest lines written by the publisher layer and the game's
/// services, and whether the window shows them. It is for people to read; nothing in the game
/// reads it back.
/// </summary>
public sealed class TesterLog
{
    /// <summary>Lines kept; older ones fall off the top.</summary>
    public const int Capacity = 200;

    private readonly List<TesterLogLine> lines = new(Capacity);

    /// <summary>Oldest first.</summary>
    public IReadOnlyList<TesterLogLine> Lines => lines;

    public bool IsVisible { get; set; }

    public void ToggleVisible() => IsVisible = !IsVisible;

    public void Add(string title, string message, string category, Color colour)
    {
        if (lines.Count == Capacity)
        {
            lines.RemoveAt(0);
        }

        lines.Add(new TesterLogLine(title, message, category, colour));
    }
}
