using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;

namespace Tolvane.Content.Track;

/// <summary>
/// The rising "+N" text as a template: gates and loose fighters take it from its pool, coins make
/// a copy of their own. White with a dark outline, a line about a unit high.
/// </summary>
public static class PopUpTextTemplate
{
    /// <summary>Copies in the pool: enough for every gate of a pair and the coins of a row at once.</summary>
    public const int PoolSize = 30;

    public static SceneObject Standard { get; } = Create();

    /// <summary>The template's text component, as the track objects that show it hold it.</summary>
    public static PopUpTextAnimationUI StandardText { get; } = Standard.GetComponent<PopUpTextAnimationUI>()!;

    private static SceneObject Create()
    {
        var template = SceneObject.CreateTemplate("PopUpText");
        var text = template.AddComponent<WorldText>();
        text.size = 1.1f;
        text.outlineColor = UiKit.Ink;
        text.outlineWidth = 0.1f;
        template.AddComponent<PopUpTextAnimationUI>().m_Text = text;
        return template;
    }
}
