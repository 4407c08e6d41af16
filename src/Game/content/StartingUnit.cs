using CrowdForge.Runtime.Scenes;

namespace Tolvane.Content;

/// <summary>
/// Gives every freshly loaded level its first unit and points the camera at the crowd. The merge
/// board will take this over: it fills the crowd from the saved board from level 2 on.
/// </summary>
public sealed class StartingUnit : Component
{
    private const int FirstTier = 0;

    protected override void Created() => Utils.Init();

    protected override void Started() => LevelsController.Instance?.OnLevelLoaded.Add(LevelsController_OnLevelLoaded);

    protected override void Destroyed() => LevelsController.Instance?.OnLevelLoaded.Remove(LevelsController_OnLevelLoaded);

    private void LevelsController_OnLevelLoaded(int level)
    {
        var crowd = GroupManager.Instance;
        if (crowd?.FolowTransform is not { } follow || Utils.GetPlayerCharacterCount() == 0)
        {
            return;
        }

        var unit = SceneObject.Instantiate(Utils.GetPlayerCharacter(FirstTier), follow.Position, follow.Rotation);
        crowd.Add(unit);
        CameraController.Instance?.SetTarget(follow, PointOfView.Follow);
    }
}
