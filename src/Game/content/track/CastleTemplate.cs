using System.Numerics;
using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;
using static Tolvane.Content.Blocks;

namespace Tolvane.Content.Track;

/// <summary>
/// The castle at the end of the track ("Castle": `RandomCastle`): one of three looks picked at
/// random (a keep, twin towers, a long fort), standing past the row of scored strips that the
/// castle lays down when the solo boss battle is on (`MultiplicationZone`, 30 long from the
/// castle's position).
/// </summary>
public static class CastleTemplate
{
    /// <summary>Where the castle's walls begin, past the scored strips.</summary>
    public const float WallsFrom = MultiplicationZoneTemplate.Strips * MultiplicationZoneTemplate.StripLength + 1f;

    private static readonly Material Stone = new("Castle stone") { Color = new Color(0.78f, 0.76f, 0.86f) };
    private static readonly Material DarkStone = new("Castle dark stone") { Color = new Color(0.55f, 0.52f, 0.66f) };
    private static readonly Material Roof = new("Castle roof") { Color = new Color(0.3f, 0.45f, 0.95f) };
    private static readonly Material Gate = new("Castle gate") { Color = new Color(0.35f, 0.22f, 0.15f) };

    public static SceneObject Create()
    {
        var root = SceneObject.CreateTemplate("Castle");
        var castle = root.AddComponent<RandomCastle>();
        castle.meshes = [Keep(), TwinTowers(), Fort()];
        castle.multiplicationZone = MultiplicationZoneTemplate.Create();
        return root;
    }

    private static SceneObject Keep()
    {
        var look = SceneObject.CreateTemplate("Keep");
        Wall(look.Node, 10f, 4f);
        Tower(look.Node, 0f, 3f, 8f);
        return look;
    }

    private static SceneObject TwinTowers()
    {
        var look = SceneObject.CreateTemplate("TwinTowers");
        Wall(look.Node, 9f, 3.5f);
        Tower(look.Node, -4f, 2f, 7f);
        Tower(look.Node, 4f, 2f, 7f);
        return look;
    }

    private static SceneObject Fort()
    {
        var look = SceneObject.CreateTemplate("Fort");
        Wall(look.Node, 12f, 3f);
        for (var x = -5f; x <= 5f; x += 2.5f)
        {
            Tower(look.Node, x, 1.2f, 4.5f);
        }

        return look;
    }

    private static void Wall(Node look, float width, float height)
    {
        Block("Wall", PrimitiveMeshes.Cube, Stone, new Vector3(0f, height / 2f, WallsFrom + 1f), new Vector3(width, height, 2f), look);
        Block("Gate", PrimitiveMeshes.Cube, Gate, new Vector3(0f, 1.2f, WallsFrom - 0.02f), new Vector3(2.2f, 2.4f, 0.1f), look);
        for (var x = -(width / 2f) + 0.5f; x < width / 2f; x += 1.5f)
        {
            Block("Merlon", PrimitiveMeshes.Cube, DarkStone, new Vector3(x, height + 0.35f, WallsFrom + 0.3f), new Vector3(0.7f, 0.7f, 0.6f), look);
        }
    }

    private static void Tower(Node look, float x, float width, float height)
    {
        Block("Tower", PrimitiveMeshes.Cylinder, DarkStone, new Vector3(x, height / 2f, WallsFrom + 2f), new Vector3(width, height / 2f, width), look);
        Block("Roof", PrimitiveMeshes.Cube, Roof, new Vector3(x, height + (width * 0.3f), WallsFrom + 2f), new Vector3(width * 0.8f, width * 0.6f, width * 0.8f), look).Node.LocalEulerAngles = new Vector3(0f, 45f, 0f);
    }
}
