using CrowdForge.Runtime.Scenes;

namespace Tolvane;

/// <summary>
/// The level's own controller: it ties the main scene's notifications to the level's objects.
/// It starts the level screen's distance bar, sets the crowd running when the run starts, ends
/// the run when the crowd is gone, stops the crowd and the bar at the end line and idles the
/// crowd when the level is about to be replaced. The finale controllers extend it.
/// </summary>
[ExecutionPriority(10)]
public class LevelBase : Component
{
    protected EndLine? endLine;

    // The crowd subscribed to, kept so the right one is let go even once the next level's crowd has taken the place.
    private GroupManager? crowd;

    protected override void Created() => endLine = World.FindFirst<EndLine>();

    protected override void Activated()
    {
        MainController.Instance?.OnStart.Add(OnStart);
        crowd = GroupManager.Instance;
        crowd?.OnRemoveLastCharacter.Add(OnRemoveLastCharacter);
        LevelsController.Instance?.OnLevelReload.Add(OnLevelReload);
        endLine?.OnEndLineCrossed.Add(OnEndLineCrossed);
    }

    protected override void Deactivated()
    {
        MainController.Instance?.OnStart.Remove(OnStart);
        crowd?.OnRemoveLastCharacter.Remove(OnRemoveLastCharacter);
        LevelsController.Instance?.OnLevelReload.Remove(OnLevelReload);
        endLine?.OnEndLineCrossed.Remove(OnEndLineCrossed);
    }

    protected override void Started()
    {
        var screen = UIController.Instance?.LevelUI;
        screen?.ShowLevelProggressBar();
        if (crowd?.FolowTransform is { } follow && endLine is not null)
        {
            screen?.LevelProgressUI?.Init(follow, endLine.Node);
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

    private void OnRemoveLastCharacter() => MainController.Instance?.GameOver();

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
}
