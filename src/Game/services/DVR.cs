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

    /// <summary>
    /// Reads every remote switch (keys and defaults in <see cref="RemoteSwitches"/>), in field
    /// order. Runs once per launch; tests run it again after changing the remote values.
    /// </summary>
    internal static void Fill()
    {
        ENABLE_BONUS_LEVELS = RemoteSwitches.ENABLE_BONUS_LEVELS.Read();
        ENABLE_EASIER_LEVELS = RemoteSwitches.ENABLE_EASIER_LEVELS.Read();
        ENABLE_DAILY_BONUS = false;
        ENVIRONMENT_CHANGE = RemoteSwitches.ENVIRONMENT_CHANGE.Read();
        FIGHTING_DINAMIC = RemoteSwitches.FIGHTING_DINAMIC.Read();
        ENABLE_DYNAMIC_MERGE_TUTORIAL = RemoteSwitches.ENABLE_DYNAMIC_MERGE_TUTORIAL.Read();
        FAIL_RV = RemoteSwitches.FAIL_RV.Read();
        GAME_SENSETIVE = RemoteSwitches.GAME_SENSETIVE.Read();
        ENABLE_SOLO_BOSS_BATTLE = RemoteSwitches.ENABLE_SOLO_BOSS_BATTLE.Read();
        ENABLE_CHARACTERS_LIFE = RemoteSwitches.ENABLE_CHARACTERS_LIFE.Read();
        ENABLE_IDFA_PREPOPUP = RemoteSwitches.ENABLE_IDFA_PREPOPUP.Read();
        ENABLE_GDPR = RemoteSwitches.ENABLE_GDPR.Read();
        ENABLE_IDFA = RemoteSwitches.ENABLE_IDFA.Read();
        PREPOPUP_TEXT_NO_GDPR_BULLET_ONE = RemoteSwitches.PREPOPUP_TEXT_NO_GDPR_BULLET_ONE.Read();
    }
}
