/*
 * Scans the world's components, tests each by the sign its type gives of being up, and returns the
 * names, which the stall message and report line use.
 */
using CrowdForge.Runtime;
using CrowdForge.Runtime.Scenes;
using Tolvane;

namespace CrowdForge.App;

/// <summary>The game's screens that are up at this moment, named as their showing is reported.</summary>
internal static class ScreensUp
{
    public static List<string> In(World world)
    {
        var up = new List<string>();
        foreach (var component in world.FindAll<Component>())
        {
            // The runtime type's name, so a subclass matched by its base's arm is still listed
            // under its own.
            var name = component.GetType().Name;
            if (IsUp(component) && !up.Contains(name))
            {
                up.Add(name);
            }
        }

        return up;
    }

    /// <summary>
    /// The first matching arm decides, and a null canvas group or content counts as down; a screen
    /// type that no arm matches is never listed.
    /// </summary>
    private static bool IsUp(Component component) => component switch
    {
        UIBehaviour screen => screen.IsShown,
        CanvasGroupUI window => window.canvasGroup is { SceneObject.ActiveSelf: true },
        DailyMission mission => mission.canvasGroup is { SceneObject.ActiveSelf: true },
        RateUs window => window.IsShowing,
        NoInternetUI blocker => blocker.content is { ActiveSelf: true },
        FinalBattleUI battle => battle.IsShown,
        SettingsUI settings => settings.SettingsOpened,
        LoadingScreenUI curtain => !curtain.IsClear,
        StartCells board => board.IsOpen,
        _ => false,
    };
}
