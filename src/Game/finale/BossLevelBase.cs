namespace Tolvane;

/// <summary>
/// What both finales of a boss level share: the boss its spot makes when the level loads, its
/// health set from the crowd at the first move, and the crowd it fights. Each finale says what it
/// does with a new boss.
/// </summary>
public abstract class BossLevelBase : LevelBase
{
    protected FinalCharacter? finalCharacter;
    protected FinalCharacterSpot? finalCharacterSpot;
    protected LevelVariableHolder? variableHolder;

    // The crowd subscribed to, so the right one is let go once the next level's crowd has taken its place.
    protected GroupManager? crowd;

    public FinalCharacter? FinalCharacter => finalCharacter;

    protected override void Created()
    {
        base.Created();
        finalCharacterSpot = World.FindFirst<FinalCharacterSpot>();
        variableHolder = World.FindFirst<LevelVariableHolder>();

        // The end line's confetti celebrates the boss's fall, not the start of the fight.
        endLine?.HoldConfetti();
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
    }

    /// <summary>The spot has made the level's boss; <paramref name="previous"/> is the one before it, if any.</summary>
    protected abstract void BossSpawned(FinalCharacter? previous, FinalCharacter boss);

    private void LevelsController_OnLevelLoaded(int level) => finalCharacterSpot?.SpawnBoss(level);

    private void FinalCharacterSpot_OnFinalCharacterSpawned(FinalCharacter boss)
    {
        var previous = finalCharacter;
        finalCharacter = boss;
        BossSpawned(previous, boss);
    }

    /// <summary>The crowd that reaches the boss may have grown other tiers than it set off with; the boss keeps apart from them too.</summary>
    protected override void OnEndLineCrossed()
    {
        base.OnEndLineCrossed();
        if (finalCharacter is { IsDead: false } boss)
        {
            FinalCharacterSpot.KeepApartFromCrowd(boss);
        }
    }

    /// <summary>The boss has fallen: the end line's confetti goes off, unless the level was already lost.</summary>
    protected void CelebrateFall()
    {
        if (!IsLevelOver)
        {
            endLine?.BurstConfetti();
        }
    }

    private void GroupManager_OnStartMove()
    {
        var coef = variableHolder is { } holder
            ? LevelCycle.Grown(holder.bossHPCoef, holder.bossHPCycleGrowth, LevelCycle.Of(LevelsController.Instance?.curLevel ?? 0))
            : 1f;
        finalCharacter?.CalcHP(coef);
    }
}
