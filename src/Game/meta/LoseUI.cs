using System.Collections;
using System.Numerics;
using CrowdForge.Runtime.Time;
using CrowdForge.Runtime.UI;

namespace Tolvane;

/// <summary>
/// The lose screen: a plain retry, or, where the remote switch allows it and the crowd fell
/// before the end line, a respawn for a video with the retry coming a few seconds later. A crowd
/// that comes back by any way (the testers' respawn key too) closes it and reopens the level,
/// so the lost screen never covers a living crowd.
/// </summary>
public sealed class LoseUI : UIBehaviour, ICoveringWindow
{
    public const string RespawnPlacement = "RespawnInLevel";
    public const float RestartDelaySeconds = 3f;
    public const float RestartGrowSeconds = 0.5f;

    /// <summary>The boss's health after a respawn for a video.</summary>
    public const float RespawnBossLife = 9f;

    public Button? m_RestartBtn;
    public Button? m_RespawnBtn;
    public Button? m_TryAgainBtn;
    public EndLine? endLine;

    /// <summary>The share of the track the crowd covered, as a bar and in words.</summary>
    public Image? distanceFill;
    public Text? distanceText;

    /// <summary>How much of the track the lost run covered, in whole percent (0 to 100).</summary>
    public int DistancePercent { get; private set; }

    bool ICoveringWindow.CoversTheRun => IsShown;

    // The crowd watched for a return while the screen shows.
    private GroupManager? watchedCrowd;

    protected override void InitInternal()
    {
        base.InitInternal();
        m_RestartBtn?.onClick.Add(Retry);
        m_TryAgainBtn?.onClick.Add(Retry);
        m_RespawnBtn?.onClick.Add(OfferRespawn);
    }

    protected override void ShowInternal()
    {
        // The line kept from an earlier level has gone with it.
        if (endLine is null or { IsDestroyed: true } or { SceneObject.IsDestroyed: true })
        {
            endLine = World.FindFirst<EndLine>();
        }

        base.ShowInternal();
        ShowDistance(UIController.Instance?.LevelUI?.LevelProgressUI?.Fill ?? 0f);
        WatchCrowd(GroupManager.Instance);
        m_RestartBtn?.SetInactive();
        m_RespawnBtn?.SetInactive();
        m_TryAgainBtn?.SetInactive();
        if (DVR.FAIL_RV && endLine is { endLineCrossed: false })
        {
            m_RespawnBtn?.SetActive();
            StartRoutine(RestartLater());
        }
        else
        {
            m_TryAgainBtn?.SetActive();
        }

        m_RestartBtn.SetInteractable(true);
        m_RespawnBtn.SetInteractable(true);
        m_TryAgainBtn.SetInteractable(true);
    }

    private void ShowDistance(float share)
    {
        DistancePercent = (int)MathF.Round(Math.Clamp(share, 0f, 1f) * 100f);
        if (distanceFill is not null)
        {
            distanceFill.FillAmount = DistancePercent / 100f;
        }

        distanceText?.SetText(LocalizationManager.TextOf("lose_distance"), DistancePercent);
    }

    protected override void HideInternal()
    {
        WatchCrowd(null);
        base.HideInternal();
    }

    protected override void Destroyed() => WatchCrowd(null);

    private void WatchCrowd(GroupManager? crowd)
    {
        watchedCrowd?.OnAddCharacter.Remove(GroupManager_OnAddCharacter);
        watchedCrowd = crowd is { IsDestroyed: false } ? crowd : null;
        watchedCrowd?.OnAddCharacter.Add(GroupManager_OnAddCharacter);
    }

    private void GroupManager_OnAddCharacter(Character unit) => CrowdBack();

    /// <summary>The crowd is back in the level: the run goes on, to a win or a loss of its own.</summary>
    private void CrowdBack()
    {
        World.FindFirst<LevelBase>()?.Resume();
        Hide();
    }

    private IEnumerator RestartLater()
    {
        m_RestartBtn?.SetInactive();
        yield return new WaitGameSeconds(RestartDelaySeconds);
        if (m_RestartBtn is { } restart)
        {
            restart.SetActive();
            Utils2.ScaleObject(this, restart.Node, Vector3.Zero, Vector3.One, RestartGrowSeconds);
        }
    }

    private void Retry()
    {
        m_RestartBtn.SetInteractable(false);
        m_TryAgainBtn.SetInteractable(false);
        m_RespawnBtn.SetInteractable(false);
        LevelsController.Instance?.ReloadLevel();
    }

    private void OfferRespawn()
    {
        if (AdController.Instance is not { } ads || !ads.IsRewardedVideoAvailable())
        {
            return;
        }

        m_RespawnBtn.SetInteractable(false);
        ads.ShowRewardedVideo(Respawned, RespawnPlacement);
    }

    private void Respawned()
    {
        // The retry may have been pressed while the video played: the level is on its way out.
        if (m_RestartBtn is { interactable: false } || !IsShown)
        {
            return;
        }

        RespawnManager.Instance?.Respawn();
        CrowdBack();
        if (World.FindFirst<FinalCharacter>() is { } boss)
        {
            boss.BaseHP = RespawnBossLife;
            boss.Life = RespawnBossLife;
            boss.RaiseHealthChanged(RespawnBossLife);
        }
    }
}
