using System.Collections;
using System.Numerics;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.Time;

namespace Tolvane;

/// <summary>
/// The level's own controller: it ties the main scene's notifications to the level's objects.
/// It starts the level screen's distance bar, sets the crowd running when the run starts, ends
/// the run when the crowd is gone, stops the crowd and the bar at the end line, hands the camera
/// around at merge spots and idles the crowd when the level is about to be replaced. The finale
/// controllers extend it.
/// </summary>
[ExecutionPriority(10)]
public class LevelBase : Component
{
    /// <summary>Seconds between the end of a merge and the crowd running on.</summary>
    public const float MergeRestartSeconds = 1.5f;

    /// <summary>How far past a merge spot the crowd's follow point is sent.</summary>
    private const float MergeLead = 17f;

    protected EndLine? endLine;

    /// <summary>Where the crowd celebrates a won finale; a level may have none.</summary>
    protected PartySpot? partySpot;
    protected UpgradeSpot[] upgradeSpots = [];

    // The crowd subscribed to, kept so the right one is let go even once the next level's crowd has taken the place.
    private GroupManager? crowd;

    protected override void Created()
    {
        endLine = World.FindFirst<EndLine>();
        partySpot = World.FindFirst<PartySpot>();
        upgradeSpots = [.. World.FindAll<UpgradeSpot>()];
    }

    protected override void Activated()
    {
        MainController.Instance?.OnStart.Add(OnStart);
        MainController.Instance?.OnWin.Add(MainController_OnLevelEnded);
        MainController.Instance?.OnGameEnd.Add(MainController_OnLevelEnded);
        crowd = GroupManager.Instance;
        crowd?.OnRemoveLastCharacter.Add(OnRemoveLastCharacter);
        LevelsController.Instance?.OnLevelReload.Add(OnLevelReload);
        endLine?.OnEndLineCrossed.Add(OnEndLineCrossed);
        foreach (var spot in upgradeSpots)
        {
            spot.OnUpgradeStart.Add(UpgradeSpot_OnUpgradeStart);
            spot.OnUpgradeEnd.Add(UpgradeSpot_OnUpgradeEnd);
            spot.OnUpgradeSpotEnter.Add(UpgradeSpot_OnUpgradeSpotEnter);
        }
    }

    protected override void Deactivated()
    {
        MainController.Instance?.OnStart.Remove(OnStart);
        MainController.Instance?.OnWin.Remove(MainController_OnLevelEnded);
        MainController.Instance?.OnGameEnd.Remove(MainController_OnLevelEnded);
        crowd?.OnRemoveLastCharacter.Remove(OnRemoveLastCharacter);
        LevelsController.Instance?.OnLevelReload.Remove(OnLevelReload);
        endLine?.OnEndLineCrossed.Remove(OnEndLineCrossed);
        foreach (var spot in upgradeSpots)
        {
            spot.OnUpgradeStart.Remove(UpgradeSpot_OnUpgradeStart);
            spot.OnUpgradeEnd.Remove(UpgradeSpot_OnUpgradeEnd);
            spot.OnUpgradeSpotEnter.Remove(UpgradeSpot_OnUpgradeSpotEnter);
        }
    }

    protected override void Started()
    {
        var screen = UIController.Instance?.LevelUI;
        screen?.ShowLevelProggressBar();
        if (crowd?.FolowTransform is { } follow && endLine is not null)
        {
            screen?.LevelProgressUI?.Init(follow, endLine.Node);
        }

        if (MainController.Instance?.Offers is { IsDestroyed: false } offers)
        {
            offers.CheckOffer();
        }
    }

    protected virtual void OnEndLineCrossed()
    {
        crowd?.StopMove();
        crowd?.Running();
        var screen = UIController.Instance?.LevelUI;
        screen?.SetActiveRestartButton(false);
        screen?.LevelProgressUI?.Stop();
        screen?.HideLevelProggressBar(LevelsController.Instance?.curLevel ?? 0);
    }

    private void OnStart()
    {
        if (crowd?.FolowTransform is { } follow)
        {
            CameraController.Instance?.SetTarget(follow, PointOfView.Follow);
        }

        crowd?.Move();
    }

    /// <summary>Whether this level has been won or lost; a level ends once, whichever side falls first.</summary>
    public bool IsLevelOver { get; private set; }

    /// <summary>
    /// Game seconds the win screen waits after the win, so what won the level is seen before the
    /// screen covers it; none unless a finale has something to show.
    /// </summary>
    public virtual float WinScreenHoldSeconds => 0f;

    /// <summary>Opens the level again once a respawn has brought a crowd back, so that run too ends in a win or a loss.</summary>
    public void Resume() => IsLevelOver = false;

    /// <summary>Wins the level, unless it has already ended.</summary>
    protected void WinLevel()
    {
        if (!IsLevelOver)
        {
            IsLevelOver = true;
            MainController.Instance?.WinLevel();
        }
    }

    /// <summary>Loses the level, unless it has already ended.</summary>
    protected void LoseLevel()
    {
        if (!IsLevelOver)
        {
            IsLevelOver = true;
            MainController.Instance?.GameOver();
        }
    }

    private void OnRemoveLastCharacter() => LoseLevel();

    // A level ended from elsewhere (a scored strip, a tester's skip) is not ended a second time from here.
    private void MainController_OnLevelEnded() => IsLevelOver = true;

    private void OnLevelReload()
    {
        UIController.Instance?.LevelUI?.LevelProgressUI?.Stop();
        if (crowd is null)
        {
            return;
        }

        crowd.StopMove();
        foreach (var unit in crowd.Characters)
        {
            unit.AnimationController?.Idle();
        }
    }

    private void UpgradeSpot_OnUpgradeSpotEnter(UpgradeSpot spot)
    {
        if (crowd?.FolowTransform is { } follow)
        {
            // At its own height: lifted off the track, the point would be off the walkable area and the crowd could find no way to it.
            follow.Position = new Vector3(0f, follow.Position.Y, spot.Node.Position.Z + MergeLead);
        }
    }

    // The merge views look at the spot, where the pairs fuse: the follow point has been sent on
    // ahead of it, and a close view of that point would leave the crowd behind the camera.
    private void UpgradeSpot_OnUpgradeStart(UpgradeSpot spot)
    {
        crowd?.StopMove();
        CameraController.Instance?.SetTarget(spot.Node, PointOfView.MergeStart);
    }

    private void UpgradeSpot_OnUpgradeEnd(UpgradeSpot spot)
    {
        CameraController.Instance?.SetTarget(spot.Node, PointOfView.MergeEnd);

        StartRoutine(RestartAfterMerge());
    }

    private IEnumerator RestartAfterMerge()
    {
        yield return new WaitGameSeconds(MergeRestartSeconds);
        if (crowd?.FolowTransform is { } follow)
        {
            CameraController.Instance?.SetTarget(follow, PointOfView.Follow);
        }

        crowd?.Move();
    }
}
