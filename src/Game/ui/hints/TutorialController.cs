using CrowdForge.Runtime.UI;

namespace Tolvane;

/// <summary>
/// Plays the hint chosen for the game before a run starts and fades it when the run starts. On
/// the first level it also tells analytics that the player met the first tutorial step. While a
/// window covers the run's screen (a shop, the chest room, a pop-up, the pause menu) the hint
/// hides, so it never shows through the window's dimmed backdrop.
/// </summary>
public sealed class TutorialController : UIBehaviour
{
    public List<TutorialItem> m_TutorialItems = [];
    public int m_CurrentTutorialNumber;

    /// <summary>The hints' own fade, which the covering windows close.</summary>
    public AlphaGroup? coverFade;

    private CoveringWindows? windows;

    /// <summary>Whether a window covers the run's screen now.</summary>
    public bool Covered => windows?.AnyUp == true;

    public void ShowTutorial()
    {
        if (IsFirstLevel)
        {
            AnalyticsHelper.StartTutorialStep(1);
        }

        if (Current is { } hint)
        {
            hint.Play();
            UIController.Instance?.ScreenShown(nameof(TutorialController));
        }
    }

    public void HideTutorial()
    {
        if (IsFirstLevel)
        {
            AnalyticsHelper.CompleteTutorialStep();
        }

        Current?.Stop();
    }

    protected override void Started()
    {
        foreach (var hint in m_TutorialItems)
        {
            hint.SceneObject.SetActive(false);
        }

        windows = new CoveringWindows(World);
    }

    protected override void LateFrame()
    {
        if (coverFade is { } fade)
        {
            var alpha = Covered ? 0f : 1f;
            if (fade.Alpha != alpha)
            {
                fade.Alpha = alpha;
            }
        }
    }

    private static bool IsFirstLevel => SLS.Data.Game.Level.Value == 1;

    /// <summary>The chosen hint; none when the scene's number is outside the list.</summary>
    private TutorialItem? Current =>
        m_CurrentTutorialNumber >= 0 && m_CurrentTutorialNumber < m_TutorialItems.Count ? m_TutorialItems[m_CurrentTutorialNumber] : null;
}
