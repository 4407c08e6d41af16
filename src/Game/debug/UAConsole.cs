namespace Tolvane;

/// <summary>The testers' user-acquisition console: switches for recording clean gameplay footage.</summary>
public sealed class UAConsole : SceneSingletons<UAConsole>
{
    /// <summary>While set, no rewarded video is ever asked for: reward buttons do nothing and send nothing.</summary>
    public static bool NoAdsUA;

    /// <summary>While set, the testers' colour is on the player's army and the shop does not change the worn skin.</summary>
    public static bool IsChangedPlayerColor;
}
