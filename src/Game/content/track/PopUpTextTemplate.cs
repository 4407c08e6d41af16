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

    /// <summary>Copies of the damage numbers' pool: a crowd's blows come many a second, and the oldest number gives way.</summary>
    public const int DamagePoolSize = 24;

    public static SceneObject Standard { get; } = Create("PopUpText", Color.White, 1.1f);

    /// <summary>The template's text component, as the track objects that show it hold it.</summary>
    public static PopUpTextAnimationUI StandardText { get; } = Standard.GetComponent<PopUpTextAnimationUI>()!;

    /// <summary>The damage a blow deals the boss: larger and golden, so it reads over the fight.</summary>
    public static SceneObject Damage { get; } = Create("DamageText", new Color(1f, 0.82f, 0.2f), 1.5f);

    public static PopUpTextAnimationUI DamageText { get; } = Damage.GetComponent<PopUpTextAnimationUI>()!;

    private static SceneObject Create(string name, Color colour, float size)
    {
        var template = SceneObject.CreateTemplate(name);
        var text = template.AddComponent<WorldText>();
        text.size = size;
        text.color = colour;
        text.outlineColor = UiKit.Ink;
        text.outlineWidth = 0.1f;
        template.AddComponent<PopUpTextAnimationUI>().m_Text = text;
        return template;
    }
}
