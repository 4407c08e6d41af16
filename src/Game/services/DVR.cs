using Tolvane.Publisher;

namespace Tolvane;

/// <summary>
/// The remote switches, read once per launch at the first use of this table and held until
/// exit; only the tester console writes them afterwards.
/// </summary>
public static class DVR
{
    public static bool ENABLE_BONUS_LEVELS;
    public static bool ENABLE_EASIER_LEVELS;
    public static bool ENABLE_DAILY_BONUS;
    public static long ENVIRONMENT_CHANGE;
    public static long FIGHTING_DINAMIC;
    public static bool ENABLE_DYNAMIC_MERGE_TUTORIAL;
    public static bool FAIL_RV;
    public static long GAME_SENSETIVE;
    public static bool ENABLE_SOLO_BOSS_BATTLE;
    public static bool ENABLE_CHARACTERS_LIFE;
    public static bool ENABLE_IDFA_PREPOPUP;
    public static bool ENABLE_GDPR;
    public static bool ENABLE_IDFA;
    public static string PREPOPUP_TEXT_NO_GDPR_BULLET_ONE = string.Empty;

#pragma warning disable CA1810 // The table must be filled at its first use, which is what a static constructor is.
    static DVR() => Fill();
#pragma warning restore CA1810

    /// <summary>Reads every switch, in field order. Runs once per launch; tests run it again after changing the remote values.</summary>
    internal static void Fill()
    {
        ENABLE_BONUS_LEVELS = DynamicVariable<bool>.Get("B_ENABLE_BONUS_LEVELS", false);
        ENABLE_EASIER_LEVELS = DynamicVariable<bool>.Get("B_ENABLE_EASIER_LEVELS", false);
        ENABLE_DAILY_BONUS = false;
        ENVIRONMENT_CHANGE = DynamicVariable<long>.Get("I_ENVIRONMENT_CHANGE", 0L);
        FIGHTING_DINAMIC = DynamicVariable<long>.Get("I_FIGHTING_DINAMIC", 0L);
        ENABLE_DYNAMIC_MERGE_TUTORIAL = DynamicVariable<bool>.Get("B_ENABLE_DYNAMIC_MERGE_TUTORIAL", false);
        FAIL_RV = DynamicVariable<bool>.Get("B_FAIL_RV", false);
        GAME_SENSETIVE = DynamicVariable<long>.Get("I_GAME_SENSETIVE", 0L);
        ENABLE_SOLO_BOSS_BATTLE = DynamicVariable<bool>.Get("B_ENABLE_SOLO_BOSS_BATTLE", false);
        ENABLE_CHARACTERS_LIFE = DynamicVariable<bool>.Get("B_ENABLE_CHARACTERS_LIFE", false);
        ENABLE_IDFA_PREPOPUP = DynamicVariable<bool>.Get("B_ENABLE_IDFA_PREPOPUP", false);
        ENABLE_GDPR = DynamicVariable<bool>.Get("B_ENABLE_GDPR", false);
        ENABLE_IDFA = DynamicVariable<bool>.Get("B_ENABLE_IDFA", true);
        PREPOPUP_TEXT_NO_GDPR_BULLET_ONE = DynamicVariable<string>.Get(
            "S_PREPOPUP_TEXT_NO_GDPR_BULLET_ONE", "Support businesses that rely on Ads to reach customers");
    }
}
