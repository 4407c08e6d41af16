using System.Collections;
using CrowdForge.Runtime.Scenes;

namespace Tolvane;

/// <summary>
/// The boss level's controller when the whole crowd fights the boss: past the end line the
/// units spread round the boss and fight it, and the boss's death wins the level.
/// </summary>
public sealed class BossLevelController_MultiBattle : BossLevelBase
{
    private const float SurroundRadius = 2f;

    /// <summary>The boss's fall (its death takes 1.2 s) and a beat on the fallen body before the win screen comes.</summary>
    public const float BossFallSeconds = 1.5f;

    public override float WinScreenHoldSeconds => finalCharacter is { IsDead: true } ? BossFallSeconds : 0f;

    protected override void Deactivated()
    {
        base.Deactivated();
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

    protected override void BossSpawned(FinalCharacter? previous, FinalCharacter boss)
    {
        previous?.OnDeath.Remove(FinalCharacter_OnDeath);
        previous?.OnDeathOneToOne.Remove(BossFell);
        boss.OnDeath.Add(FinalCharacter_OnDeath);

        // A boss that tells its death the duel's way still ends this fight.
        boss.OnDeathOneToOne.Add(BossFell);
    }

    private void FinalCharacter_OnDeath(Character boss) => BossFell();

    private void BossFell()
    {
        CelebrateFall();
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
