/*
 * Shows one streak day and keeps its coins and state, which EveryDayBonusController sets through
 * Init on a newly made tile and reads back when the player collects.
 */
using System.Globalization;
using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.UI;

namespace Tolvane;

/// <summary>One day's tile of the login streak: its number, its coins, and a shade once collected.</summary>
public sealed class EveryDayReward : Component
{
    public Image? bgImage;
    private const string DayKey = "streak_day";

    public Text? dayText;
    public Text? coinText;
    public SceneObject? blackPanel;
    public Color collectableBGColor = new(1f, 0.78f, 0.14f);
    public float coinValue;

    public float CoinReward => coinValue;

    public EveryDayRewardState State { get; private set; }

    public void Init(int day, float coins, EveryDayRewardState state)
    {
        coinValue = coins;
        State = state;
        // The localized text is a format string: its {0}, if present, becomes the day number.
        dayText?.SetText(string.Format(CultureInfo.InvariantCulture, LocalizationManager.TextOf(DayKey), day));
        coinText?.SetText("+" + coins.ToString(CultureInfo.InvariantCulture));
        // No other state resets the colour, so calling Init again on a once collectable tile would
        // leave it highlighted.
        if (state == EveryDayRewardState.Collectable && bgImage is not null)
        {
            bgImage.Color = collectableBGColor;
        }

        blackPanel?.SetActive(state == EveryDayRewardState.Collected);
    }
}
