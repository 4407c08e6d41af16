using System.Collections;
using System.Globalization;
using CrowdForge.Runtime.Platform;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.Time;
using CrowdForge.Runtime.UI;

namespace Tolvane;

/// <summary>
/// The testers' one-line status: the version and the remote switches that change play most,
/// refreshed every second while shown. The settings button opens it with a long press.
/// </summary>
public sealed class DebugInfo : Component
{
    private const float RefreshSeconds = 1f;

    public SceneObject? content;
    public Text? infoText;

    private readonly WaitGameSeconds refreshWait = new(RefreshSeconds);
    private Routine? refresh;
    private long? shownFor;

    public void Show()
    {
        content?.SetActive(true);
        StopRoutine(refresh);
        refresh = StartRoutine(Refresh());
    }

    public void Hide()
    {
        content?.SetActive(false);
        StopRoutine(refresh);
        refresh = null;
    }

    /// <summary>The line for the switches as they are now.</summary>
    internal string Line()
    {
        var version = DeviceServices.For(World).ApplicationVersion;
        return string.Create(CultureInfo.InvariantCulture, $"{version} GS:{DVR.GAME_SENSETIVE} CL:{Flag(DVR.ENABLE_CHARACTERS_LIFE)} SBB:{Flag(DVR.ENABLE_SOLO_BOSS_BATTLE)} EL:{Flag(DVR.ENABLE_EASIER_LEVELS)} DB:{Flag(DVR.ENABLE_DAILY_BONUS)}");
    }

    private static char Flag(bool on) => on ? 'T' : 'F';

    private static long Bit(bool on, long bit) => on ? bit : 0;

    private IEnumerator Refresh()
    {
        while (true)
        {
            // Rewritten only when a switch changed, so a line left open makes no garbage.
            var key = (DVR.GAME_SENSETIVE * 16) + Bit(DVR.ENABLE_CHARACTERS_LIFE, 1) + Bit(DVR.ENABLE_SOLO_BOSS_BATTLE, 2) + Bit(DVR.ENABLE_EASIER_LEVELS, 4) + Bit(DVR.ENABLE_DAILY_BONUS, 8);
            if (key != shownFor)
            {
                shownFor = key;
                infoText?.SetText(Line());
            }

            yield return refreshWait;
        }
    }
}
