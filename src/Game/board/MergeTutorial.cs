/*
 * Runs the merge lesson as a small state machine driven by level loads. Each load that still needs
 * the lesson first clears the last one through CloseTutorial, then either prompts for a press on
 * the Unit button or goes straight to the demonstration. The prompt leads to StartDemonstration,
 * whose coroutine moves the models, swaps them for the stronger one and at last shows the close
 * button. Closing does not mark the lesson as learnt: StartCells sets MergeTutorialPassed at the
 * first real merge, so until then a later level load brings the lesson back. Separately, LateFrame
 * hides the lesson while another window is up.
 */
using System.Collections;
using System.Numerics;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.Time;
using CrowdForge.Runtime.Tweens;
using CrowdForge.Runtime.UI;

namespace Tolvane;

/// <summary>
/// Teaches the merge once per saved game, until the player's first real merge: on the first
/// level with a board it lights up the Unit button and locks the others until a unit is bought,
/// then plays a short filmed demonstration of two units merging into a stronger one. A further
/// purchase while the demonstration is open neither restarts it nor makes a second model.
/// Its canvas lies above the game's screens, so while a window covers the run's screen (the
/// chest room, a shop, a pop-up) the lesson fades out of sight and lets the window take touches.
/// </summary>
public sealed class MergeTutorial : Component, IBoardScreen
{
    private const int FirstBoardLevel = 2;
    private const int TutorialStep = 2;
    private const float PulseFrom = 0.5f;
    private const float PulseSeconds = 1f;
    private const float FirstPause = 0.25f;
    private const float MoveSeconds = 1f;
    private const float GrowScale = 1.5f;
    private const float GrowSeconds = 1f;
    private const float HandFadeSeconds = 0.25f;
    private const float SettleSeconds = 0.5f;

    public SceneObject? m_MergeTutorialUI;
    public SceneObject? m_TutorialCameraHolder;
    public SceneObject? m_Window;
    public Button? m_CloseButton;
    public Button? m_UpgradeUnitButton;
    public UpgradeButtonUI[] m_OtherUpgradeButtons = [];
    public Image? m_BlinkImage;
    public Image? m_Background;
    public Image[] m_Hands = [];
    public SceneObject[] m_MergeStickmans = [];
    public SceneObject? m_StickmanTierTwo;
    /// <summary>
    /// Holds the prompt's pulse and is null otherwise, which is how StartDemonstration tells
    /// whether there is a prompt to clear away.
    /// </summary>
    public Tween? m_FadeButtonTween;
    public Vector3[] mergeStickmansStartPos = [];
    public SceneObject? stickmanTier;

    /// <summary>The lesson's own fade, which the covering windows close.</summary>
    public AlphaGroup? coverFade;

    private LevelsController? levels;
    private CoveringWindows? windows;
    private bool demonstrating;
    /// <summary>
    /// The wanted state, kept apart from covered: a button lifted while a window is up gets its
    /// sorting once the window goes.
    /// </summary>
    private bool unitButtonLifted;
    private bool covered;

    public Button? CloseButton => m_CloseButton;

    /// <summary>True from the demonstration's start until the tutorial is closed.</summary>
    public bool IsDemonstrating => demonstrating;

    protected override void Started()
    {
        m_TutorialCameraHolder?.SetActive(false);
        // World positions are taken here, before a demonstration moves the first model; read
        // later, they could hold the spot where the two merged. Entries match m_MergeStickmans by
        // index.
        mergeStickmansStartPos = m_MergeStickmans.Select(unit => unit.Node.Position).ToArray();
        levels = LevelsController.Instance;
        levels?.OnLevelLoaded.Add(LevelsController_OnLevelLoaded);
        windows = new CoveringWindows(World);
    }

    protected override void LateFrame()
    {
        var now = windows?.AnyUp == true;
        // Fade and sorting are written only when the state flips, not every frame. Before Started
        // has run, windows is null and counts as nothing up.
        if (now == covered)
        {
            return;
        }

        covered = now;
        if (coverFade is { } fade)
        {
            fade.Alpha = covered ? 0f : 1f;
            fade.blocksTouches = !covered;
        }

        LiftUnitButton();
    }

    protected override void Destroyed() => levels?.OnLevelLoaded.Remove(LevelsController_OnLevelLoaded);

    private void LevelsController_OnLevelLoaded(int level)
    {
        var game = SLS.Data.Game;
        // Level 1 has no board to merge on, so the lesson waits for level 2.
        if (game.MergeTutorialPassed.Value || level < FirstBoardLevel)
        {
            return;
        }

        // A level loaded again before the tutorial was closed starts it afresh, bound once.
        CloseTutorial();
        m_CloseButton?.SceneObject.SetActive(false);
        m_CloseButton?.onClick.Add(CloseTutorial);
        m_UpgradeUnitButton?.onClick.Add(UpgradeUnitButton_OnClick);
        // On level 2 with the first part not yet passed, the player gets the prompt. On level 3,
        // or on level 2 loaded again after the first part, the demonstration starts at once.
        if (level > FirstBoardLevel || game.MergeTutorialFirsPartPassed.Value)
        {
            StartDemonstration();
            return;
        }

        AnalyticsHelper.StartTutorialStep(TutorialStep);
        // These locks last through the demonstration as well, since only CloseTutorial releases
        // them.
        foreach (var button in m_OtherUpgradeButtons)
        {
            button.SetTutorialLock(true);
        }

        m_Background?.SceneObject.SetActive(true);
        if (m_BlinkImage is not null)
        {
            m_BlinkImage.Alpha = PulseFrom;
            // Goes from 0.5 to 0 and back, two seconds a cycle, without end, so whoever ends the
            // prompt must kill it.
            m_FadeButtonTween = Tweening.Fade(m_BlinkImage, 0f, PulseSeconds).SetLoops(-1, LoopType.Yoyo);
        }

        CoroutineTemplate.DoAfterNextFrameCoroutine(this, () => SetUnitButtonLifted(true));
    }

    private void UpgradeUnitButton_OnClick()
    {
        if (!demonstrating)
        {
            StartDemonstration();
        }
    }

    private void StartDemonstration()
    {
        demonstrating = true;
        // Set as the demonstration starts, not when it closes, so a reload part-way through does
        // not ask for the button press again.
        SLS.Data.Game.MergeTutorialFirsPartPassed.Value = true;
        m_TutorialCameraHolder?.SetActive(true);
        m_MergeTutorialUI?.SetActive(true);
        m_Window?.SetActive(true);
        StartRoutine(Demonstrate());
        // Skipped when the demonstration began straight from a level load, as no pulse or lifted
        // button exists then. Alpha is zeroed by hand because a killed pulse may stop anywhere
        // between 0 and 0.5.
        if (m_FadeButtonTween is { IsActive: true } pulse)
        {
            pulse.Kill();
            m_FadeButtonTween = null;
            if (m_BlinkImage is not null)
            {
                m_BlinkImage.Alpha = 0f;
            }

            CoroutineTemplate.DoAfterNextFrameCoroutine(this, () => SetUnitButtonLifted(false));
        }
    }

    private IEnumerator Demonstrate()
    {
        // An earlier showing left the first model on top of the second, both inactive, and the
        // hands faded out, so each is restored before playing again.
        for (var i = 0; i < m_MergeStickmans.Length && i < mergeStickmansStartPos.Length; i++)
        {
            m_MergeStickmans[i].Node.Position = mergeStickmansStartPos[i];
            m_MergeStickmans[i].SetActive(true);
        }

        foreach (var hand in m_Hands)
        {
            hand.Alpha = 1f;
        }

        yield return new WaitGameSeconds(FirstPause);
        // Without two models, the stronger template or the camera holder there is nothing to play,
        // but the close button must still appear or the player could not leave the lesson.
        if (m_MergeStickmans.Length < 2 || m_StickmanTierTwo is null || m_TutorialCameraHolder is null)
        {
            m_CloseButton?.SceneObject.SetActive(true);
            yield break;
        }

        var first = m_MergeStickmans[0].Node;
        var from = first.Position;
        var to = m_MergeStickmans[1].Node.Position;
        for (var t = 0f; t < 1f; t += World.Clock.DeltaTime / MoveSeconds)
        {
            first.Position = Vector3.Lerp(from, to, t);
            SetHandsPivot(t);
            yield return null;
        }

        // The loop ends before drawing t = 1: with frames of 0.3 s it draws 0, 0.3, 0.6 and 0.9,
        // then stops at 1.2. The end position is therefore set outright.
        first.Position = to;
        SetHandsPivot(1f);
        var merged = SceneObject.Instantiate(m_StickmanTierTwo, m_TutorialCameraHolder.Node);
        // Local values are copied across parents, so the new model appears exactly where the first
        // one stood only if that model's parent has the same transform as the camera holder.
        merged.Node.LocalPosition = first.LocalPosition;
        merged.Node.LocalRotation = first.LocalRotation;
        stickmanTier = merged;
        foreach (var unit in m_MergeStickmans)
        {
            unit.SetActive(false);
        }

        Tweening.Scale(merged.Node, GrowScale, GrowSeconds).SetEase(Ease.OutElastic);
        foreach (var hand in m_Hands)
        {
            Tweening.Fade(hand, 0f, HandFadeSeconds);
        }

        Tweening.MoveLocal(merged.Node, Vector3.Zero, SettleSeconds).SetEase(Ease.Linear);
        // Waits for the half-second slide to the centre, not for the one-second growth, so the
        // close button appears while the model is still bouncing.
        yield return new WaitGameSeconds(SettleSeconds);
        m_CloseButton?.SceneObject.SetActive(true);
    }

    private void SetHandsPivot(float progress)
    {
        foreach (var hand in m_Hands)
        {
            if (hand.GetComponent<UiRect>() is { } rect)
            {
                rect.pivot = new Vector2(progress, 0.5f);
            }
        }
    }

    /// <summary>The Unit button drawn above the dimmed background while it is the one to press.</summary>
    private void SetUnitButtonLifted(bool lifted)
    {
        unitButtonLifted = lifted;
        LiftUnitButton();
    }

    private void LiftUnitButton()
    {
        if (m_UpgradeUnitButton?.GetComponent<Canvas>() is { } canvas)
        {
            canvas.overrideSorting = unitButtonLifted && !covered;
        }
    }

    /// <summary>
    /// Also runs at the start of each lesson, so every step must do no harm when nothing is open.
    /// Routines stop first; otherwise a demonstration still running could create a model or show
    /// the close button after the clean-up.
    /// </summary>
    private void CloseTutorial()
    {
        StopAllRoutines();
        demonstrating = false;
        stickmanTier?.Destroy();
        stickmanTier = null;
        m_FadeButtonTween?.Kill();
        m_FadeButtonTween = null;
        if (m_BlinkImage is not null)
        {
            m_BlinkImage.Alpha = 0f;
        }

        SetUnitButtonLifted(false);
        foreach (var button in m_OtherUpgradeButtons)
        {
            button.SetTutorialLock(false);
        }

        m_UpgradeUnitButton?.onClick.Remove(UpgradeUnitButton_OnClick);
        m_CloseButton?.onClick.Remove(CloseTutorial);
        m_Background?.SceneObject.SetActive(false);
        m_MergeTutorialUI?.SetActive(false);
        m_TutorialCameraHolder?.SetActive(false);
    }
}
