using System.Numerics;
using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.UI;

namespace Tolvane;

/// <summary>
/// The run timer in the top corner of the screen: a rounded badge with the seconds of the run.
/// It moves onto the level screen when that screen exists.
/// </summary>
public static class RunTimerSetup
{
    private const int SortOrder = 100;
    private static readonly Vector2 TopRight = new(1f, 1f);

    public static LevelDuration Build()
    {
        var canvas = UiKit.Canvas("RunTimerCanvas", SortOrder);

        var badge = UiKit.Panel("RunTimer", canvas.Node, TopRight, TopRight, new Vector2(-36f, -36f), new Vector2(190f, 96f), new Color(1f, 1f, 1f, 0.85f), 48f).Shadowed(8f, 0.25f);
        badge.raycastTarget = false;
        var text = UiKit.Label("Seconds", badge.Node, "0", 60f, bold: true, UiKit.Ink);
        return text.SceneObject.AddComponent<LevelDuration>();
    }
}
