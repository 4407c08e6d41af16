namespace Tolvane;

/// <summary>
/// Every remote switch with its key and default, in the order <see cref="DVR"/> reads them. The
/// list stands apart from <see cref="DVR"/> so the remote configuration can check what it is
/// given at start-up without filling the table before the configuration is in place.
/// </summary>
internal static class RemoteSwitches
{
    public static readonly RemoteSwitch<bool> ENABLE_BONUS_LEVELS = new("B_ENABLE_BONUS_LEVELS", false);
    public static readonly RemoteSwitch<bool> ENABLE_EASIER_LEVELS = new("B_ENABLE_EASIER_LEVELS", false);
    public static readonly RemoteSwitch<long> ENVIRONMENT_CHANGE = new("I_ENVIRONMENT_CHANGE", 0L);
    public static readonly RemoteSwitch<long> FIGHTING_DINAMIC = new("I_FIGHTING_DINAMIC", 0L);
    public static readonly RemoteSwitch<bool> ENABLE_DYNAMIC_MERGE_TUTORIAL = new("B_ENABLE_DYNAMIC_MERGE_TUTORIAL", false);
    public static readonly RemoteSwitch<bool> FAIL_RV = new("B_FAIL_RV", false);
    public static readonly RemoteSwitch<long> GAME_SENSETIVE = new("I_GAME_SENSETIVE", 0L);
    public static readonly RemoteSwitch<bool> ENABLE_SOLO_BOSS_BATTLE = new("B_ENABLE_SOLO_BOSS_BATTLE", false);
    public static readonly RemoteSwitch<bool> ENABLE_CHARACTERS_LIFE = new("B_ENABLE_CHARACTERS_LIFE", false);
    public static readonly RemoteSwitch<bool> ENABLE_IDFA_PREPOPUP = new("B_ENABLE_IDFA_PREPOPUP", false);
    public static readonly RemoteSwitch<bool> ENABLE_GDPR = new("B_ENABLE_GDPR", false);
    public static readonly RemoteSwitch<bool> ENABLE_IDFA = new("B_ENABLE_IDFA", true);
    public static readonly RemoteSwitch<string> PREPOPUP_TEXT_NO_GDPR_BULLET_ONE = new(
        "S_PREPOPUP_TEXT_NO_GDPR_BULLET_ONE", "Support businesses that rely on Ads to reach customers");

    public static readonly IReadOnlyList<RemoteSwitch> All =
    [
        ENABLE_BONUS_LEVELS, ENABLE_EASIER_LEVELS, ENVIRONMENT_CHANGE, FIGHTING_DINAMIC, ENABLE_DYNAMIC_MERGE_TUTORIAL,
        FAIL_RV, GAME_SENSETIVE, ENABLE_SOLO_BOSS_BATTLE, ENABLE_CHARACTERS_LIFE, ENABLE_IDFA_PREPOPUP, ENABLE_GDPR,
        ENABLE_IDFA, PREPOPUP_TEXT_NO_GDPR_BULLET_ONE,
    ];

    public static RemoteSwitch? Named(string key) => All.FirstOrDefault(s => s.Key == key);
}
