/*
 * Fills a scene with a fixed backdrop and a grid of running figures, with a camera placed to suit
 * the size of the grid. The number of units comes from the constructor, and the rest follows from
 * constants and a fixed random seed, so batched and plain runs of the same size get the same
 * scene. Build works on the current world, which must be set before the scene is loaded.
 */
using System.Numerics;
using CrowdForge.Runtime;
using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;
using Tolvane.Content.Figures;

namespace CrowdForge.RenderBench;

/// <summary>
/// A crowd of a given size, every figure running and on screen at once, on a track over the
/// water under the sky: the load a big crowd puts on the renderer.
/// </summary>
internal sealed class CrowdBenchScene(int units) : ISceneSource
{
    public void Build(Scene scene)
    {
        var settings = RenderWorld.Of(World.Current!).Settings;
        settings.Skybox = Material.Sky("Sky", new Color(0.24f, 0.55f, 0.98f), new Color(0.74f, 0.89f, 1f), new Color(0.5f, 0.74f, 0.95f));
        settings.FogColor = new Color(0.74f, 0.89f, 1f);

        var sun = new SceneObject("Sun").AddComponent<DirectionalLight>();
        sun.Node.LookAt(new Vector3(0.45f, -1f, 0.55f));

        var water = new SceneObject("Water").AddComponent<MeshRenderer>();
        water.mesh = new MeshBuilder().Plane(Vector3.Zero, new Vector2(320f, 320f), 32, 32).Build("Water");
        water.material = Material.Water("Sea", new Color(0.05f, 0.42f, 0.78f), new Color(0.5f, 0.86f, 0.98f), animated: true);
        water.Node.Position = new Vector3(0f, -2.6f, 60f);

        var track = new SceneObject("Track").AddComponent<MeshRenderer>();
        track.mesh = PrimitiveMeshes.Cube;
        track.material = new Material("Track") { Color = new Color(0.9f, 0.9f, 0.98f) };
        track.Node.LocalScale = new Vector3(12f, 0.6f, 60f);
        // Half the height of 0.6 above -0.3 puts the top at y = 0, where the figures are placed.
        track.Node.Position = new Vector3(0f, -0.3f, 20f);

        var templates = new[]
        {
            Template(FigureLook.For(FigureTeam.Player, 1), Figure.PlayerMaterial),
            Template(FigureLook.For(FigureTeam.Player, 2), Figure.PlayerMaterial),
            Template(FigureLook.For(FigureTeam.Rival, 1), Figure.RivalMaterial),
        };

        // Rows across the track, filling the view from near to far.
        const int perRow = 22;
        // Phases from a fixed seed put the figures out of step with each other, yet identically in
        // each run, so screenshots can be compared.
        var random = new Random(3);
        for (var i = 0; i < units; i++)
        {
            var row = i / perRow;
            var column = i % perRow;
            // Centres the row on x = 0: columns 0 and 21 land at -5.25 and 5.25, inside the
            // 12-wide track. Unit 23 is row 1, column 1.
            var at = new Vector3((column - ((perRow - 1) / 2f)) * 0.5f, 0f, row * 0.55f);
            var unit = SceneObject.Instantiate(templates[i % templates.Length], at, Quaternion.Identity);
            unit.GetComponent<FigureRunCycle>()!.phase = (float)random.NextDouble();
        }

        // Whole rows only: 1000 units give 45 * 0.55 = 24.75, which lifts the camera to about 17.7
        // and aims it at z = 12.4, the middle of the grid.
        var depth = (units / perRow) * 0.55f;
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.fieldOfView = 60f;
        camera.Node.Position = new Vector3(0f, 9f + (depth * 0.35f), -9f);
        camera.Node.LookAt(new Vector3(0f, 0f, depth * 0.5f));
    }

    private static SceneObject Template(FigureLook look, Material material)
    {
        var template = Figure.CreateTemplate("Unit", look, material);
        // Added to the template so that each copy has the component whose phase Build sets.
        template.AddComponent<FigureRunCycle>();
        return template;
    }
}
