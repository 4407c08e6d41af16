using System.Numerics;
using CrowdForge.Runtime;
using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;

namespace Tolvane.Content;

/// <summary>The bright day the track floats in: sky, fog, sun and the sea below.</summary>
public static class GameEnvironment
{
    public const float WaterLevel = -2.6f;

    public static readonly Color Horizon = new(0.6f, 0.8f, 1f);

    /// <summary>Builds it all; the sun, whose shadows the quality levels switch, and the sea, whose look the environments change.</summary>
    public static (DirectionalLight Sun, MeshRenderer Sea) Build()
    {
        var settings = RenderWorld.Of(World.Current!).Settings;
        settings.Skybox = Material.Sky("Sky", new Color(0.16f, 0.45f, 0.95f), Horizon, new Color(0.45f, 0.7f, 0.95f));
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
        water.Node.Position = new Vector3(0f, WaterLevel, 80f);
        return (sun, water);
    }
}
