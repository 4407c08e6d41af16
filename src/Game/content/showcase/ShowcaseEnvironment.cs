using System.Numerics;
using CrowdForge.Runtime;
using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;

namespace Tolvane.Content.Showcase;

/// <summary>The showcase's sky, fog, sun, water and the camera that glides behind the crowd.</summary>
internal static class ShowcaseEnvironment
{
    public const float WaterLevel = -2.6f;

    public static readonly Color Horizon = new(0.6f, 0.8f, 1f);

    public static void Build()
    {
        var settings = RenderWorld.Of(World.Current!).Settings;
        settings.Skybox = Material.Sky("Showcase sky", new Color(0.16f, 0.45f, 0.95f), Horizon, new Color(0.45f, 0.7f, 0.95f));
        settings.Fog = true;
        settings.FogColor = Horizon;
        settings.FogStart = 45f;
        settings.FogEnd = 150f;
        settings.AmbientSky = new Color(0.6f, 0.64f, 0.74f);
        settings.AmbientGround = new Color(0.42f, 0.4f, 0.46f);

        var sun = new SceneObject("Sun").AddComponent<DirectionalLight>();
        sun.Node.LookAt(new Vector3(0.45f, -1f, 0.55f));
        sun.color = new Color(1f, 0.96f, 0.88f);
        sun.intensity = 0.6f;
        sun.shadows = LightShadows.Soft;
        sun.shadowStrength = 0.45f;

        var water = new SceneObject("Water").AddComponent<MeshRenderer>();
        water.mesh = new MeshBuilder().Plane(Vector3.Zero, new Vector2(320f, 320f), 32, 32).Build("Water grid");
        water.material = Material.Water("Sea", new Color(0.05f, 0.42f, 0.78f), new Color(0.5f, 0.86f, 0.98f), animated: true);
        water.castShadows = false;
        water.Node.Position = new Vector3(0f, WaterLevel, 60f);
    }

    public static void BuildCamera(Node target)
    {
        var camera = new SceneObject("Main Camera");
        var lens = camera.AddComponent<Camera>();
        lens.fieldOfView = 62f;
        lens.farClipPlane = 220f;
        var follow = camera.AddComponent<ShowcaseCamera>();
        follow.target = target;
        follow.Snap();
    }
}
