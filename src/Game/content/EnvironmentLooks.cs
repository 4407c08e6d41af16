using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;

namespace Tolvane.Content;

/// <summary>
/// The places the track passes through, one look each (sky from zenith to horizon and below,
/// the fog that melts the far track into the horizon, the sea in its deep and shallow colours),
/// the bonus levels' golden looks and the green screen; and the changer that shows them.
/// </summary>
public static class EnvironmentLooks
{
    /// <summary>Pure green, easy to key out of a recording.</summary>
    public static readonly Color GreenScreen = new(0f, 1f, 0f);

    /// <summary>The regular environments, in the order the player travels through them.</summary>
    public static readonly Look[] Environments =
    [
        new("Day", Zenith: new(0.16f, 0.45f, 0.95f), Horizon: GameEnvironment.Horizon, Below: new(0.45f, 0.7f, 0.95f), Fog: GameEnvironment.Horizon,
            Deep: new(0.05f, 0.42f, 0.78f), Shallow: new(0.5f, 0.86f, 0.98f)),
        new("Sunset", Zenith: new(0.3f, 0.24f, 0.62f), Horizon: new(1f, 0.62f, 0.4f), Below: new(0.62f, 0.4f, 0.5f), Fog: new(0.98f, 0.66f, 0.5f),
            Deep: new(0.2f, 0.16f, 0.45f), Shallow: new(0.96f, 0.56f, 0.46f)),
        new("Lagoon", Zenith: new(0.02f, 0.58f, 0.86f), Horizon: new(0.72f, 0.98f, 0.94f), Below: new(0.4f, 0.85f, 0.85f), Fog: new(0.72f, 0.97f, 0.93f),
            Deep: new(0f, 0.56f, 0.62f), Shallow: new(0.42f, 1f, 0.88f)),
        new("Arctic", Zenith: new(0.42f, 0.58f, 0.8f), Horizon: new(0.9f, 0.94f, 1f), Below: new(0.7f, 0.78f, 0.88f), Fog: new(0.88f, 0.93f, 0.98f),
            Deep: new(0.16f, 0.32f, 0.5f), Shallow: new(0.76f, 0.9f, 0.96f)),
        new("Twilight", Zenith: new(0.08f, 0.07f, 0.28f), Horizon: new(0.56f, 0.36f, 0.74f), Below: new(0.24f, 0.18f, 0.4f), Fog: new(0.5f, 0.36f, 0.7f),
            Deep: new(0.08f, 0.06f, 0.3f), Shallow: new(0.5f, 0.4f, 0.86f)),
    ];

    /// <summary>The bonus levels' coin runs: warm, golden places that are none of the regular ones.</summary>
    public static readonly Look[] Bonus =
    [
        new("Gold rush", Zenith: new(0.95f, 0.58f, 0.16f), Horizon: new(1f, 0.9f, 0.55f), Below: new(0.9f, 0.7f, 0.35f), Fog: new(1f, 0.86f, 0.52f),
            Deep: new(0.62f, 0.38f, 0.08f), Shallow: new(1f, 0.86f, 0.42f)),
        new("Candy", Zenith: new(0.95f, 0.42f, 0.72f), Horizon: new(1f, 0.82f, 0.9f), Below: new(0.9f, 0.6f, 0.8f), Fog: new(1f, 0.8f, 0.9f),
            Deep: new(0.6f, 0.22f, 0.6f), Shallow: new(1f, 0.7f, 0.88f)),
    ];

    /// <summary>Builds the changer with every look, for the sea renderer.</summary>
    public static EnvironmentChanger BuildChanger(MeshRenderer water)
    {
        var holder = new SceneObject("EnvironmentChanger");
        var changer = holder.AddComponent<EnvironmentChanger>();
        holder.AddComponent<EnvironmentWinCount>();
        changer.water = water;
        changer.skyBoxMaterials = [.. Environments.Select(look => look.Sky())];
        changer.animatedWaterMaterials = [.. Environments.Select(look => look.Water(animated: true))];
        changer.lowWaterMaterials = [.. Environments.Select(look => look.Water(animated: false))];
        changer.fogColor = [.. Environments.Select(look => look.Fog)];
        changer.bonusSkyBoxMaterials = [.. Bonus.Select(look => look.Sky())];
        changer.bonusAnimatedWaterMaterials = [.. Bonus.Select(look => look.Water(animated: true))];
        changer.bonusLowWaterMaterials = [.. Bonus.Select(look => look.Water(animated: false))];
        changer.bonusFogColor = [.. Bonus.Select(look => look.Fog)];
        changer.greenScreenSkyBoxMaterials = Material.Sky("Green screen sky", GreenScreen, GreenScreen, GreenScreen);
        changer.greenScreenLowWaterMaterials = Material.Water("Green screen water", GreenScreen, GreenScreen, animated: false);
        changer.greenScreenLowWaterMaterials.SetColor(Material.FoamColor, GreenScreen);
        return changer;
    }

    /// <summary>One place's colours.</summary>
    public readonly record struct Look(string Name, Color Zenith, Color Horizon, Color Below, Color Fog, Color Deep, Color Shallow)
    {
        public Material Sky() => Material.Sky($"{Name} sky", Zenith, Horizon, Below);

        public Material Water(bool animated) => Material.Water(animated ? $"{Name} sea" : $"{Name} still sea", Deep, Shallow, animated);
    }
}
