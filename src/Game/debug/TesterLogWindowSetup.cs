using System.Numerics;
using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.UI;

namespace Tolvane;

/// <summary>
/// Builds the testers' log window, hidden: a dim panel over the top half of the screen with as
/// many rows of small text as fit, on a canvas above everything else. Nothing in it takes touches.
/// </summary>
public static class TesterLogWindowSetup
{
    /// <summary>Above every screen of the game, the rewarded video included.</summary>
    public const int SortOrder = 32000;

    public const float PanelHeight = 960f;
    public const float RowHeight = 36f;

    private const float Padding = 16f;
    private const float FontSize = 26f;

    /// <summary>How many lines the window shows at once.</summary>
    public const int RowCount = (int)((PanelHeight - (2f * Padding)) / RowHeight);

    private static readonly Color Backdrop = new(0.02f, 0.03f, 0.06f, 0.7f);
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 Top = new(0.5f, 1f);

    public static TesterLogWindow Build()
    {
        var root = UiKit.Canvas("TesterLogWindow", SortOrder);

        var panel = new SceneObject("Panel", root.Node);
        panel.SetActive(false);
        AlongTop(panel.AddComponent<UiRect>(), 0f, 0f, PanelHeight);
        var backdrop = panel.AddComponent<Image>();
        backdrop.Color = Backdrop;
        backdrop.raycastTarget = false;

        var rows = new List<Text>(RowCount);
        for (var i = 0; i < RowCount; i++)
        {
            var row = new SceneObject($"Line {i + 1}", panel.Node);
            AlongTop(row.AddComponent<UiRect>(), Padding, Padding + (i * RowHeight), RowHeight);
            var text = row.AddComponent<Text>();
            text.fontSize = FontSize;
            text.alignment = TextAlignment.Left;
            rows.Add(text);
        }

        var window = root.AddComponent<TesterLogWindow>();
        window.SetUp(panel, rows);
        return window;
    }

    /// <summary>Spans the parent's width less the side inset, hanging the given distance below its top edge.</summary>
    private static void AlongTop(UiRect rect, float inset, float below, float height)
    {
        rect.SetAnchors(TopLeft, TopRight, Top);
        rect.anchoredPosition = new Vector2(0f, -below);
        rect.sizeDelta = new Vector2(-2f * inset, height);
    }
}
