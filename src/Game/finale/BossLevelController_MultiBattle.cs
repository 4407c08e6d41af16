using System.Collections;
using CrowdForge.Runtime.Scenes;

namespace Tolvane;

/// <summary>
/// The boss level's controller when the whole crowd fights the boss: past the end line the
/// units spread round the boss and fight it, and the boss's death wins the level.
/// </summary>
public sealed class BossLevelController_MultiBattle : LevelBase
{
    private const float SurroundRadius = 2f;

    private FinalCharacter? finalCharacter;
    private FinalCharacterSpot? finalCharacterSpot;
    private LevelVariableHolder? variableHolder;

    // The crowd subscribed to, so the right one is let go once the next level's crowd has taken its place.
    private GroupManager? crowd;

    public FinalCharacter? FinalCharacter => finalCharacter;

    protected override void Created()
    {
        base.Created();
        finalCharacterSpot = World.FindFirst<FinalCharacterSpot>();
        variableHolder = World.FindFirst<LevelVariableHolder>();
    }

    protected override void Activated()
    {
        base.Activated();
        LevelsController.Instance?.OnLevelLoaded.Add(LevelsController_OnLevelLoaded);
        finalCharacterSpot?.OnFinalCharacterSpawned.Add(FinalCharacterSpot_OnFinalCharacterSpawned);
        crowd = GroupManager.Instance;
        crowd?.OnStartMove.Add(GroupManager_OnStartMove);
    }

    protected override void Deactivated()
    {
        base.Deactivated();
        LevelsController.Instance?.OnLevelLoaded.Remove(LevelsController_OnLevelLoaded);
        finalCharacterSpot?.OnFinalCharacterSpawned.Remove(FinalCharacterSpot_OnFinalCharacterSpawned);
        crowd?.OnStartMove.Remove(GroupManager_OnStartMove);
        finalCharacter?.OnDeath.Remove(FinalCharacter_OnDeath);
        finalCharacter?.OnDeathOneToOne.Remove(BossFell);
    }

    protected override void OnEndLineCrossed()
    {
        base.OnEndLineCrossed();
        if (finalCharacter is null)
        {
            return;
        }

        StartRoutine(Surround());
        finalCharacter.Fight();
        CameraController.Instance?.SetTarget(finalCharacter.Node, PointOfView.Boss);
    }

    private void LevelsController_OnLevelLoaded(int level) => finalCharacterSpot?.SpawnBoss(level);

    private void FinalCharacterSpot_OnFinalCharacterSpawned(FinalCharacter boss)
    {
        finalCharacter?.OnDeath.Remove(FinalCharacter_OnDeath);
        finalCharacter?.OnDeathOneToOne.Remove(BossFell);
        finalCharacter = boss;
        boss.OnDeath.Add(FinalCharacter_OnDeath);

        // With the solo switch on the boss tells its death the duel's way; until the duel is played it still wins this fight.
        boss.OnDeathOneToOne.Add(BossFell);
    }

    private void GroupManager_OnStartMove() => finalCharacter?.CalcHP(variableHolder?.bossHPCoef ?? 1f);

    private void FinalCharacter_OnDeath(Character boss) => BossFell();

    private void BossFell()
    {
        partySpot?.PlayAnim();
        WinLevel();
    }

    private IEnumerator Surround()
    {
        yield return null;
        if (finalCharacter is null || crowd is null)
        {
            yield break;
        }

        foreach (var unit in crowd.Characters)
        {
            (unit as MyCharacter)?.MoveToRandomPositionAroundPoint(finalCharacter.Node.Position, SurroundRadius);
        }
    }
}
