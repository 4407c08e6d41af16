using System.Text;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.UI;

namespace Tolvane;

/// <summary>
/// The testers' scrolling text log: what the consoles changed, and whatever else is logged to
/// it. It keeps the newest lines only, so a long session cannot grow it without end.
/// </summary>
public sealed class GameConsole : SceneSingletons<GameConsole>
{
    /// <summary>The most lines the log keeps; older ones drop off the top.</summary>
    public const int MostLines = 200;

    public Button? m_OpenGameConsoleButton;
    public Button? m_CloseGameConsoleButton;
    public Button? m_ClearLogsButton;
    public SceneObject? m_Content;
    public Text? m_LogText;
    public LogScroll? m_ScrollRect;

    private readonly Queue<string> lines = new();
    private readonly StringBuilder joined = new();

    public IReadOnlyCollection<string> Lines => lines;

    public override void Init()
    {
        m_OpenGameConsoleButton?.onClick.Add(Open);
        m_CloseGameConsoleButton?.onClick.Add(Close);
        m_ClearLogsButton?.onClick.Add(Clear);
        m_ScrollRect?.OnScrolled.Add(Refresh);
    }

    /// <summary>Appends a line to the log.</summary>
    public void Log(string message)
    {
        ArgumentNullException.ThrowIfNull(message);
        foreach (var line in message.Split('\n'))
        {
            lines.Enqueue(line);
        }

        while (lines.Count > MostLines)
        {
            lines.Dequeue();
        }

        Refresh();
    }

    protected override void Destroyed()
    {
        m_OpenGameConsoleButton?.onClick.Remove(Open);
        m_CloseGameConsoleButton?.onClick.Remove(Close);
        m_ClearLogsButton?.onClick.Remove(Clear);
        m_ScrollRect?.OnScrolled.Remove(Refresh);
    }

    private void Open() => m_Content?.SetActive(true);

    private void Close() => m_Content?.SetActive(false);

    private void Clear()
    {
        lines.Clear();
        Refresh();
    }

    private void Refresh()
    {
        if (m_LogText is null)
        {
            return;
        }

        var shown = m_ScrollRect?.Window(lines.Count) ?? (0, lines.Count);
        joined.Clear();
        var index = 0;
        foreach (var line in lines)
        {
            if (index >= shown.First && index < shown.First + shown.Count)
            {
                joined.Append(line).Append('\n');
            }

            index++;
        }

        m_LogText.SetText(joined.ToString());
    }
}
