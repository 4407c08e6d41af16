/*
 * Clicking the button requests a rewarded video, and coins are credited only in the callback
 * handed to that request, never by the click itself.
 */
using CrowdForge.Runtime.UI;

namespace Tolvane;

/// <summary>A button that grants free coins for a rewarded video, there only while a video is.</summary>
public sealed class GoldButton : CrowdForge.Runtime.Scenes.Component
{
    public const string Placement = "GetGoldReward";
    public const int Gold = 100;
    public const float CheckDelaySeconds = 0.1f;

    public Button? m_GoldButton;

    protected override void Created() => m_GoldButton?.onClick.Add(Offer);

    /// <summary>
    /// Availability is checked once per activation, after the delay; with no ad controller the
    /// result is false and the button is hidden.
    /// </summary>
    protected override void Activated() =>
        CoroutineTemplate.WaitAndDoCoroutine(this, CheckDelaySeconds, () => m_GoldButton?.SetActive(AdController.Instance?.IsRewardedVideoAvailable() ?? false));

    protected override void Destroyed() => m_GoldButton?.onClick.Remove(Offer);

    private void Offer() => AdController.Instance?.ShowRewardedVideo(Rewarded, Placement);

    private void Rewarded()
    {
        SLS.Data.Game.Coins.Value += Gold;
        // Hidden after paying, until a later activation's check shows it again.
        m_GoldButton?.SetInactive();
    }
}
