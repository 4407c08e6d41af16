using System.Numerics;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.UI;

namespace Tolvane.Publisher;

/// <summary>
/// The desktop's rewarded video: a full-screen moving picture with a countdown. Watched to the
/// end it pays the reward and offers its close button; skipped before that it closes without a
/// reward. It runs on real time, so a paused game does not hold it up.
/// </summary>
public sealed class RewardedVideoScreen : Component
{
    private const string CountdownKey = "video_countdown";
    private const string RewardEarnedKey = "video_reward_earned";
    private const float RunnerSpeed = 240f;
    private const float RunnerSpacing = 150f;
    private const float RunnerHop = 24f;
    private const float SunTurnSpeed = 45f;

    private RewardedVideoPlayer? player;
    private string placement = "";
    private float length;
    private float played;
    private bool finished;

    /// <summary>The pieces the layout made; the screen only moves and rewrites them.</summary>
    internal RewardedVideoScreenParts? Parts { get; set; }

    internal bool IsOpen => SceneObject.ActiveSelf;

    /// <summary>The close button, once the video has paid its reward and offers it.</summary>
    internal Button? CloseButton => IsOpen && finished ? Parts?.Close : null;

    internal void Open(RewardedVideoPlayer owner, string videoPlacement, float videoLength)
    {
        player = owner;
        placement = videoPlacement;
        length = videoLength;
        played = 0f;
        finished = false;
        if (Parts is { } parts)
        {
            parts.Skip.SceneObject.SetActive(true);
            parts.Close.SceneObject.SetActive(false);
            ShowProgress(parts);
        }

        SceneObject.SetActive(true);
        owner.ReportStarted(placement);
    }

    /// <summary>The skip and close buttons: a close before the end pays nothing.</summary>
    internal void Close()
    {
        if (!IsOpen || player is null)
        {
            return;
        }

        SceneObject.SetActive(false);
        player.ReportClosed(placement);
    }

    internal void Click() => player?.ReportClicked(placement);

    protected override void Frame()
    {
        if (Parts is not { } parts || player is null)
        {
            return;
        }

        played += World.Clock.RealDeltaTime;
        Animate(parts);
        if (finished)
        {
            return;
        }

        if (played < length)
        {
            ShowProgress(parts);
            return;
        }

        finished = true;
        parts.Countdown.SetText(LocalizationManager.TextOf(RewardEarnedKey));
        parts.Progress.FillAmount = 1f;
        parts.Skip.SceneObject.SetActive(false);
        parts.Close.SceneObject.SetActive(true);
        player.ReportRewarded(placement);
        player.ReportEnded();
    }

    private void ShowProgress(RewardedVideoScreenParts parts)
    {
        parts.Countdown.SetText(LocalizationManager.TextOf(CountdownKey), (int)MathF.Ceiling(length - played));
        parts.Progress.FillAmount = length > 0f ? played / length : 1f;
    }

    private void Animate(RewardedVideoScreenParts parts)
    {
        var runners = parts.Runners;
        var lane = RewardedVideoScreenLayout.RunnerLaneWidth;
        for (var i = 0; i < runners.Count; i++)
        {
            var x = (((played * RunnerSpeed) + (i * RunnerSpacing)) % lane) - (lane / 2f);
            var hop = MathF.Abs(MathF.Sin((played * 9f) + i)) * RunnerHop;
            runners[i].LocalPosition = new Vector3(x, hop, 0f);
        }

        parts.Sun.LocalEulerAngles = new Vector3(0f, 0f, played * SunTurnSpeed);
    }
}
