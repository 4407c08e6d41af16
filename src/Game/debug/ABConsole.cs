/*
 * Copies the DVR switches into UI controls when the panel opens, and writes a control's new value
 * straight back to its DVR switch when a tester changes it. Started ties the buttons and controls
 * to their handlers, and Destroyed unties them. Init runs on each press of the open button, so the
 * panel picks up switch values that changed elsewhere while it was closed. The switches live in
 * DVR; this component holds no copy beyond what the controls show.
 */
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.UI;

namespace Tolvane;

/// <summary>
/// The testers' remote-switch console: a toggle or a slider per switch that changes play. A
/// change acts from the next time the switch is read; nothing is read again or restarted.
/// </summary>
public sealed class ABConsole : Component
{
    /// <summary>
    /// Read once, in Started, where it only shows or hides the open button; setting it later
    /// changes nothing here.
    /// </summary>
    public bool EnableABConsole;
    public SceneObject? content;
    public Button? abButton;
    public Button? closeButton;
    /// <summary>
    /// A control left null is skipped throughout, so its switch simply can't be changed from the
    /// panel. A new switch needs a field, a line in Init, a handler, and a matching Add and Remove.
    /// </summary>
    public Toggle? enableBonusLevelToggle;
    public Toggle? enableEasierLevels;
    public Toggle? enableDailyBonus;
    public Slider? environmentChange;
    public Slider? fightingDynamic;
    public Toggle? enableDynamicMergeTutorial;
    public Toggle? enableFailRW;
    public Slider? gameSensetive;
    public Toggle? enableSolloBossBattle;
    public Toggle? enableCharacterLife;

    /// <summary>Sets every control to its switch as it is now, then shows the panel.</summary>
    public void Init()
    {
        enableBonusLevelToggle?.SetIsOnWithoutNotify(DVR.ENABLE_BONUS_LEVELS);
        enableEasierLevels?.SetIsOnWithoutNotify(DVR.ENABLE_EASIER_LEVELS);
        enableDailyBonus?.SetIsOnWithoutNotify(DVR.ENABLE_DAILY_BONUS);

        // Without notifying: a remote value outside the slider's range shows at the slider's end
        // but stays as it is until the tester moves the slider.
        environmentChange?.SetValueWithoutNotify(DVR.ENVIRONMENT_CHANGE);
        fightingDynamic?.SetValueWithoutNotify(DVR.FIGHTING_DINAMIC);
        enableDynamicMergeTutorial?.SetIsOnWithoutNotify(DVR.ENABLE_DYNAMIC_MERGE_TUTORIAL);
        enableFailRW?.SetIsOnWithoutNotify(DVR.FAIL_RV);
        gameSensetive?.SetValueWithoutNotify(DVR.GAME_SENSETIVE);
        enableSolloBossBattle?.SetIsOnWithoutNotify(DVR.ENABLE_SOLO_BOSS_BATTLE);
        enableCharacterLife?.SetIsOnWithoutNotify(DVR.ENABLE_CHARACTERS_LIFE);
        // Shown last, so the panel appears with its controls already set.
        content?.SetActive(true);
    }

    /// <summary>
    /// Undoes nothing: each change was written to its switch as it was made.
    /// </summary>
    public void Hide() => content?.SetActive(false);

    protected override void Started()
    {
        abButton?.SceneObject.SetActive(EnableABConsole);
        abButton?.onClick.Add(Init);
        closeButton?.onClick.Add(Hide);
        enableBonusLevelToggle?.onValueChanged.Add(BonusLevels);
        enableEasierLevels?.onValueChanged.Add(EasierLevels);
        enableDailyBonus?.onValueChanged.Add(DailyBonus);
        environmentChange?.onValueChanged.Add(EnvironmentChange);
        fightingDynamic?.onValueChanged.Add(FightingDynamic);
        enableDynamicMergeTutorial?.onValueChanged.Add(DynamicMergeTutorial);
        enableFailRW?.onValueChanged.Add(FailRewardedVideo);
        gameSensetive?.onValueChanged.Add(GameSensitivity);
        enableSolloBossBattle?.onValueChanged.Add(SoloBossBattle);
        enableCharacterLife?.onValueChanged.Add(CharacterLife);
    }

    /// <summary>
    /// Mirrors Started line for line. Remove is given the same named methods as Add, which is how
    /// it finds the handlers; a lambda written out again here would not match.
    /// </summary>
    protected override void Destroyed()
    {
        abButton?.onClick.Remove(Init);
        closeButton?.onClick.Remove(Hide);
        enableBonusLevelToggle?.onValueChanged.Remove(BonusLevels);
        enableEasierLevels?.onValueChanged.Remove(EasierLevels);
        enableDailyBonus?.onValueChanged.Remove(DailyBonus);
        environmentChange?.onValueChanged.Remove(EnvironmentChange);
        fightingDynamic?.onValueChanged.Remove(FightingDynamic);
        enableDynamicMergeTutorial?.onValueChanged.Remove(DynamicMergeTutorial);
        enableFailRW?.onValueChanged.Remove(FailRewardedVideo);
        gameSensetive?.onValueChanged.Remove(GameSensitivity);
        enableSolloBossBattle?.onValueChanged.Remove(SoloBossBattle);
        enableCharacterLife?.onValueChanged.Remove(CharacterLife);
    }

    /// <summary>
    /// Drops the fraction towards zero, without rounding: 2.9 gives 2 and -2.9 gives -2.
    /// </summary>
    private static long Whole(float value) => (long)MathF.Truncate(value);

    /// <summary>
    /// Without a GameConsole the line is dropped, but the switch is still set, because callers
    /// assign it while building the argument.
    /// </summary>
    private static void Logged(string name, object value) => GameConsole.Instance?.Log($"{name} = {value}");

    /// <summary>
    /// The assignment is itself the second argument: it sets the switch first, then passes on the
    /// assigned value for the log.
    /// </summary>
    private void BonusLevels(bool on) => Logged(nameof(DVR.ENABLE_BONUS_LEVELS), DVR.ENABLE_BONUS_LEVELS = on);

    private void EasierLevels(bool on) => Logged(nameof(DVR.ENABLE_EASIER_LEVELS), DVR.ENABLE_EASIER_LEVELS = on);

    private void DailyBonus(bool on) => Logged(nameof(DVR.ENABLE_DAILY_BONUS), DVR.ENABLE_DAILY_BONUS = on);

    /// <summary>
    /// The log shows the whole number stored, not the slider's position: at 2.7 the switch becomes
    /// 2 and the line reads "ENVIRONMENT_CHANGE = 2".
    /// </summary>
    private void EnvironmentChange(float value) => Logged(nameof(DVR.ENVIRONMENT_CHANGE), DVR.ENVIRONMENT_CHANGE = Whole(value));

    private void FightingDynamic(float value) => Logged(nameof(DVR.FIGHTING_DINAMIC), DVR.FIGHTING_DINAMIC = Whole(value));

    private void DynamicMergeTutorial(bool on) => Logged(nameof(DVR.ENABLE_DYNAMIC_MERGE_TUTORIAL), DVR.ENABLE_DYNAMIC_MERGE_TUTORIAL = on);

    private void FailRewardedVideo(bool on) => Logged(nameof(DVR.FAIL_RV), DVR.FAIL_RV = on);

    private void GameSensitivity(float value) => Logged(nameof(DVR.GAME_SENSETIVE), DVR.GAME_SENSETIVE = Whole(value));

    private void SoloBossBattle(bool on) => Logged(nameof(DVR.ENABLE_SOLO_BOSS_BATTLE), DVR.ENABLE_SOLO_BOSS_BATTLE = on);

    private void CharacterLife(bool on) => Logged(nameof(DVR.ENABLE_CHARACTERS_LIFE), DVR.ENABLE_CHARACTERS_LIFE = on);
}
