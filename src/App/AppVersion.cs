using CrowdForge.Runtime.Platform;

namespace CrowdForge.App;

/// <summary>The game's version as players see it: the build's informational version, without the source revision the build adds.</summary>
internal static class AppVersion
{
    public static string Text { get; } = DeviceServices.VersionOf(typeof(AppVersion).Assembly);

    /// <summary>What <c>--version</c> prints and the window's title bar shows.</summary>
    public static string Named => $"CrowdForge {Text}";
}
