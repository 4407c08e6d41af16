using CrowdForge.Runtime;
using CrowdForge.Runtime.Platform;

namespace Tolvane;

/// <summary>
/// The game's taps on the player's hand. The player's vibration setting is the haptics' own
/// switch; some sites also leave the hand alone while the device runs at low quality.
/// </summary>
public static class HapticFeedback
{
    public static void Light(World world, bool skipInLowQuality) => Give(world, HapticStrength.Light, skipInLowQuality);

    public static void Medium(World world, bool skipInLowQuality) => Give(world, HapticStrength.Medium, skipInLowQuality);

    public static void Heavy(World world, bool skipInLowQuality) => Give(world, HapticStrength.Heavy, skipInLowQuality);

    private static void Give(World world, HapticStrength strength, bool skipInLowQuality)
    {
        if (skipInLowQuality && IsLowQuality)
        {
            return;
        }

        Haptics.For(world).Impulse(strength);
    }

    private static bool IsLowQuality => MainController.Instance?.PerfomanceOptimizator?.IsLowQuality == true;
}
