using System.Numerics;
using CrowdForge.Runtime.Physics;
using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;
using static Tolvane.Content.Blocks;

namespace Tolvane.Content.Track;

/// <summary>
/// The row of scored strips behind the boss arena ("MultiplicationZone"): five strips one after
/// the other along +Z, "Strip1" to "Strip5", scored x2 to x6 (`MultiplicationPart.coef`), each
/// with its trigger, its painted number and its burst.
/// </summary>
public static class MultiplicationZoneTemplate
{
    public const int Strips = 5;
    public const float StripLength = 6f;
    private const float Width = 9f;

    private static readonly Color[] Paint =
    [
        new(0.35f, 0.8f, 0.45f),
        new(0.3f, 0.7f, 0.95f),
        new(0.65f, 0.45f, 0.95f),
        new(0.95f, 0.55f, 0.3f),
        new(0.95f, 0.3f, 0.4f),
    ];

    public static SceneObject Create()
    {
        var root = SceneObject.CreateTemplate("MultiplicationZone");
        root.AddComponent<MultiplicationZone>();
        for (var i = 0; i < Strips; i++)
        {
            var strip = new SceneObject($"Strip{i + 1}", root.Node);
            strip.Node.LocalPosition = new Vector3(0f, 0f, (i + 0.5f) * StripLength);
            var trigger = TriggerBox(strip, new Vector3(Width, 4f, StripLength), new Vector3(0f, 2f, 0f));
            strip.AddComponent<MultiplicationPart>().coef = i + 2;
            var floor = Block("Paint", PrimitiveMeshes.Cube, new Material($"Strip {i + 1}") { Color = Paint[i] }, new Vector3(0f, 0.02f, 0f), new Vector3(Width, 0.03f, StripLength - 0.2f), strip.Node);
            floor.castShadows = false;
            var label = new SceneObject("Label", strip.Node).AddComponent<WorldText>();
            label.Node.LocalPosition = new Vector3(0f, 0.6f, 0f);
            label.size = 1.4f;
            var burst = new SceneObject("Burst", strip.Node).AddComponent<ParticleEffect>().Confetti();
            burst.Node.LocalPosition = new Vector3(0f, 0.5f, 0f);
            burst.playWhenActivated = false;
        }

        return root;
    }
}
