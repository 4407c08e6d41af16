using CrowdForge.Runtime.Scenes;

namespace Tolvane;

/// <summary>
/// Picks the boss level's finale from the remote switch, so one level plays either: it adds
/// the matching controller to its object, once.
/// </summary>
// Runs with the level controllers, after the level's crowd and track are up, so the controller it adds finds them.
[ExecutionPriority(10)]
public sealed class LevelControllerChanger : Component
{
    protected override void Activated()
    {
        if (GetComponent<LevelBase>() is not null)
        {
            return;
        }

        if (DVR.ENABLE_SOLO_BOSS_BATTLE)
        {
            SceneObject.AddComponent<BossLevelController_SolloBattle>();
        }
        else
        {
            SceneObject.AddComponent<BossLevelController_MultiBattle>();
        }
    }
}
