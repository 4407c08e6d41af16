using System.Numerics;
using CrowdForge.Runtime.Physics;
using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;
using static Tolvane.Content.Blocks;

namespace Tolvane.Content.Track;

/// <summary>The end line: a chequered strip across the track, an arch over it, the trigger the first unit through fires, and the formation the solo battle lines the crowd up in.</summary>
public static class EndLineTemplate
{
    private const float Width = 9f;

    private static readonly Material White = new("End line white") { Color = Color.White };
    private static readonly Material Black = new("End line black") { Color = new Color(0.12f, 0.12f, 0.16f) };
    private static readonly Material Arch = new("End line arch") { Color = new Color(1f, 0.8f, 0.2f) };

    public static SceneObject Create()
    {
        var root = SceneObject.CreateTemplate("EndLine");
        var trigger = TriggerBox(root, new Vector3(Width + 2f, 3f, 0.6f), new Vector3(0f, 1.5f, 0f));
        var line = root.AddComponent<EndLine>();
        line.confettiPS = Confetti();

        // Where the crowd lines up in front of the boss in the solo battle: a honeycomb of 37 places just past the line.
        var formation = root.AddComponent<SexanglePositionCreator>();
        formation.radius = 3;
        formation.offset = new Vector3(0f, 0f, 2f);

        const int squares = 12;
        var side = Width / squares;
        for (var row = 0; row < 2; row++)
        {
            for (var i = 0; i < squares; i++)
            {
                var square = Block("Square", PrimitiveMeshes.Cube, (i + row) % 2 == 0 ? White : Black, new Vector3(-(Width / 2f) + (side * (i + 0.5f)), 0.01f, (row - 0.5f) * side), new Vector3(side, 0.02f, side), root.Node);
                square.castShadows = false;
            }
        }

        Block("Post", PrimitiveMeshes.Cube, Arch, new Vector3(-(Width / 2f) - 0.3f, 1.6f, 0f), new Vector3(0.35f, 3.2f, 0.35f), root.Node);
        Block("Post", PrimitiveMeshes.Cube, Arch, new Vector3((Width / 2f) + 0.3f, 1.6f, 0f), new Vector3(0.35f, 3.2f, 0.35f), root.Node);
        Block("Beam", PrimitiveMeshes.Cube, Arch, new Vector3(0f, 3.2f, 0f), new Vector3(Width + 1f, 0.4f, 0.35f), root.Node);
        return root;
    }

    private static ParticleEffect Confetti()
    {
        var template = SceneObject.CreateTemplate("End line confetti");
        var effect = template.AddComponent<ParticleEffect>().Confetti();
        effect.duration = 2f;
        return effect;
    }
}
