using System.Collections;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.UI;

namespace Tolvane;

/// <summary>
/// The run timer on the level screen: whole seconds of real time since the run started, so it
/// keeps counting while the game's time is slowed or paused. The run's end freezes it, and it
/// shows that length behind the screens between levels until the next run starts.
/// </summary>
public sealed class LevelDuration : Component
{
    private Text? m_LevelDurationText;
    private float m_StartTime;
    private float m_EndTime;

    // Only a run under way is stopped: a later stop (the next level's load) would count the screens' time as the run's.
    private bool counting;

    protected override void Created() => m_LevelDurationText = GetComponent<Text>();

    protected override void Started()
    {
        // Subscribed for the life of the screen, which outlives every level.
        MainController.Instance?.OnStart.Add(MainController_OnStart);
        MainController.Instance?.OnWin.Add(Stop);
        MainController.Instance?.OnGameEnd.Add(Stop);
        LevelsController.Instance?.OnLevelReload.Add(Stop);
    }

    private void MainController_OnStart()
    {
        StopAllRoutines();
        m_StartTime = (float)World.Clock.RealTime;
        counting = true;
        StartRoutine(Counting());
    }

    private void Stop()
    {
        if (!counting)
        {
            return;
        }

        counting = false;
        StopAllRoutines();
        WriteText();
    }

    private IEnumerator Counting()
    {
        while (true)
        {
            WriteText();
            yield return null;
        }
    }

    private void WriteText()
    {
        m_EndTime = (float)World.Clock.RealTime;
        m_LevelDurationText?.SetText("{0}", (int)MathF.Round(m_EndTime - m_StartTime, MidpointRounding.ToEven));
    }
}
