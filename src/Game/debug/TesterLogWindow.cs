using CrowdForge.Runtime.Hosts;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.UI;
using Tolvane.Publisher;

namespace Tolvane;

/// <summary>
/// Shows the newest lines of the testers' log over the game, the newest at the bottom, each in
/// its own colour; F1 shows and hides it. It only reads, so presses pass through it to the game.
/// Rows are rewritten only when the lines they show change.
/// </summary>
public sealed class TesterLogWindow : Component
{
    [Tuning]
    private SceneObject? content;

    [Tuning]
    private List<Text> rows = [];

    private TesterLogLine[] shown = [];

    /// <summary>Wires the panel and its rows, top row first; the builder calls it.</summary>
    internal void SetUp(SceneObject panel, List<Text> panelRows)
    {
        content = panel;
        rows = panelRows;
    }

    protected override void Started() => shown = new TesterLogLine[rows.Count];

    protected override void Frame()
    {
        var log = Brasko.Instance.Log;
        if (KeyboardInput.For(World).WasPressed(CrowdForge.Runtime.Hosts.Key.F1))
        {
            log.ToggleVisible();
        }

        if (content is null)
        {
            return;
        }

        if (content.ActiveSelf != log.IsVisible)
        {
            content.SetActive(log.IsVisible);
        }

        if (log.IsVisible)
        {
            ShowNewest(log.Lines);
        }
    }

    private void ShowNewest(IReadOnlyList<TesterLogLine> lines)
    {
        var first = lines.Count - rows.Count;
        for (var i = 0; i < rows.Count; i++)
        {
            var line = first + i >= 0 ? lines[first + i] : default;
            if (line == shown[i])
            {
                continue;
            }

            shown[i] = line;
            var row = rows[i];
            row.SetText(line.Title is null ? "" : $"[{line.Category}] {line.Title}: {line.Message}");
            row.Color = line.Colour;
        }
    }
}
