using System.Collections;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.Time;
using CrowdForge.Runtime.UI;
using Tolvane;

/// <summary>
/// The tap gauge of the solo battle: every tap fills it a fifth, and it drains by one a second,
/// so only quick tapping keeps it high. The champion's blows speed up with it. Shown when the
/// duel starts, hidden when either fighter falls or the level is replaced under the duel (a
/// restart from the pause menu). Every tap is felt, whether or not the champion
/// is free to strike on it.
/// </summary>
public sealed class FinalBattleUI : Component
{
    /// <summary>What one tap adds to the gauge.</summary>
    public const float TapFill = 0.2f;

    public Slider? battleSlider;
    public SceneObject? content;
    private FinalCharacter? finalCharacter;
    private MyFinalCharacter? myFinalCharacter;
    private Routine? gauge;
    private LevelsController? levels;

    public Slider? BattleSlider => battleSlider;

    public bool IsShown => content is { ActiveSelf: true };

    /// <summary>
    /// Shows the gauge for this duel's fighters, handed over by the duel: a champion that fell
    /// before it began may still lie about, and its fall is not the one that closes the gauge.
    /// </summary>
    public void Show(FinalCharacter? boss, MyFinalCharacter? champion)
    {
        Unsubscribe();
        InputController.Instance?.OnTouch.Add(OnTouch);
        finalCharacter = boss;
        myFinalCharacter = champion;
        finalCharacter?.OnDeathOneToOne.Add(Hide);
        myFinalCharacter?.OnDeathOneToOne.Add(Hide);
        battleSlider?.SetValueWithoutNotify(0f);
        StopRoutine(gauge);
        gauge = StartRoutine(Drain());
        content?.SetActive(true);
        UIController.Instance?.ScreenShown(nameof(FinalBattleUI));
    }

    public void Hide()
    {
        content?.SetActive(false);
        StopRoutine(gauge);
        gauge = null;
        Unsubscribe();
    }

    public void OnTouch()
    {
        HapticFeedback.Light(World, skipInLowQuality: true);
        if (battleSlider is not null)
        {
            battleSlider.Value += TapFill;
        }
    }

    protected override void Started()
    {
        levels = LevelsController.Instance;
        levels?.OnBeforeLevelLoaded.Add(Hide);
    }

    protected override void Destroyed() => levels?.OnBeforeLevelLoaded.Remove(Hide);

    protected override void Deactivated() => Unsubscribe();

    private void Unsubscribe()
    {
        InputController.Instance?.OnTouch.Remove(OnTouch);
        finalCharacter?.OnDeathOneToOne.Remove(Hide);
        myFinalCharacter?.OnDeathOneToOne.Remove(Hide);
        finalCharacter = null;
        myFinalCharacter = null;
    }

    // Runs for as long as the gauge shows: a loop that ran only while the gauge was above zero
    // would end at once, before the first tap, and the gauge would never drain again.
    private IEnumerator Drain()
    {
        while (true)
        {
            if (battleSlider is { Value: > 0f } slider)
            {
                slider.Value -= World.Clock.DeltaTime;
            }

            yield return null;
        }
    }
}
