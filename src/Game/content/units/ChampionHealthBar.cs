using System.Numerics;
using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;

namespace Tolvane.Content.Units;

/// <summary>
/// The champion's health bar every player unit carries over its head, hidden: whichever unit
/// becomes the solo battle's champion has it shown when the duel starts.
/// </summary>
internal static class ChampionHealthBar
{
    private static readonly Color Fill = new(0.3f, 0.85f, 0.35f);

    public static void AddTo(Node unit)
    {
        var bar = new SceneObject("Champion health bar", unit);
        bar.Node.LocalPosition = new Vector3(0f, 1.35f, 0f);
        var health = bar.AddComponent<MyFinalCharacterHP>();
        var content = new SceneObject("Content", bar.Node);
        health.content = content;
        health.healthBar = content.AddComponent<WorldBar>();
        health.healthBar.size = new Vector2(2.2f, 0.28f);
        health.healthBar.fillColor = Fill;
        var number = new SceneObject("Health", content.Node);
        number.Node.LocalPosition = new Vector3(0f, 0.2f, 0f);
        health.healthText = number.AddComponent<WorldText>();
        health.healthText.size = 0.5f;
        content.SetActive(false);
    }
}
