using System.Collections;

namespace Tolvane;

// The duel: the champion strikes on the player's taps, faster the fuller the gauge; the boss strikes on a timer; neither strikes more than twice in a row.
public sealed partial class BossLevelController_SolloBattle
{
    private const float ChampionAttackSeconds = 1f;
    private const float BossAttackSeconds = 2f;
    private const float ComboReleaseSeconds = 3f;
    private const float FastestAttack = 1.5f;

    /// <summary>An attack flag still up this long after its blow started is let go: a fighter whose clip never says it ended cannot stall the duel.</summary>
    private const float AttackBoundSeconds = 3f;

    private float championAttackingFor;
    private float bossAttackingFor;
    private bool duelSubscribed;
    private bool duelOver;

    /// <summary>
    /// Damage of the champion's and the boss's blows from their lives: the stronger side fells
    /// the other in about three blows, the weaker in about ten.
    /// </summary>
    public static (int MainCharDamage, int FinalCharDamage) CalcDuelDamage(float championLife, float bossLife) =>
        championLife > bossLife
            ? ((int)MathF.Ceiling(MathF.Max(bossLife / 3f, 1f)), (int)MathF.Max(championLife / 10f, 1f))
            : ((int)MathF.Ceiling(MathF.Max(bossLife / 10f, 1f)), (int)MathF.Ceiling(MathF.Max(championLife / 3f, 1f)));

    /// <summary>Starts the duel once the champion stands at the fight point.</summary>
    public void FightStart()
    {
        if (finalCharacter is null || mainChar is null)
        {
            return;
        }

        finalCharacter.OnKickEnemy.Add(FinalCharacter_OnKickEnemy);
        mainChar.OnKickEnemy.Add(MainChar_OnKickEnemy);
        finalCharacter.OnDeathOneToOne.Add(FinalCharacter_OnDeath);

        // A boss that falls the ordinary way (a chest) is beaten all the same.
        finalCharacter.OnDeath.Add(FinalCharacter_OnDeath);
        mainChar.OnDeathOneToOne.Add(MainChar_OnDeathOneToOne);

        // A champion taken away silently (not felled by a blow) loses the duel all the same.
        mainChar.OnDeath.Add(MainChar_OnDeath);
        duelSubscribed = true;
        StartRoutine(SetUpDuel(finalCharacter, mainChar));

        var gauge = World.FindFirst<FinalBattleUI>();
        gauge?.Show(finalCharacter, mainChar);
        finalBattleUISlider = gauge?.BattleSlider;
        IsDuelling = true;
        OnDuelStarted.Raise();
    }

    /// <summary>A tap: the champion strikes if it may, else the tap is dropped.</summary>
    public void OnTouch() => Kick();

    public void Kick()
    {
        if (mainAttackCorutine is null && IsDuelling)
        {
            mainAttackCorutine = StartRoutine(ChampionAttack());
        }
    }

    private IEnumerator SetUpDuel(FinalCharacter boss, MyFinalCharacter champion)
    {
        InputController.Instance?.OnTouch.Add(OnTouch);
        (mainCharDamage, finalCharDamage) = CalcDuelDamage(champion.Life, boss.Life);
        champion.HoldFullHealth();
        champion.SceneObject.GetComponentInChildren<MyFinalCharacterHP>(includeInactive: true)?.Init();
        champion.RaiseHealthChanged(champion.Life);
        boss.OnFightStartedInvoke();
        yield return null;

        // A duel over in its first frame (the champion fell at once) gives the boss no turns.
        if (!duelOver)
        {
            bossAttackCorutine = StartRoutine(BossAttackLoop());
        }
    }

    private IEnumerator ChampionAttack()
    {
        if (finalCharacter is { } boss && mainChar is { } champion && !boss.IsAttack && !champion.IsAttack && mainCharCombo < maxCombo)
        {
            champion.IsAttack = true;
            championAttackingFor = 0f;
            float speed;
            if (boss.Life <= mainCharDamage)
            {
                finalHit = true;
                speed = 1f;
            }
            else
            {
                speed = MathTools.Remap(finalBattleUISlider?.Value ?? 0f, 0f, 1f, 1f, FastestAttack);
            }

            champion.AnimationController?.AttackSpeedCoef(speed);
            champion.AnimationController?.OneToOneAttack();
            mainCharCombo++;
        }

        var elapsed = 0f;
        while (elapsed < ChampionAttackSeconds && finalCharCombo < maxCombo)
        {
            elapsed += World.Clock.DeltaTime;
            yield return null;
        }

        yield return null;
        if (mainCharCombo >= maxCombo && finalCharCombo >= maxCombo)
        {
            mainCharCombo = 0;
        }

        mainAttackCorutine = null;
    }

    private IEnumerator BossAttackLoop()
    {
        while (finalCharacter is { } boss && mainChar is { } champion)
        {
            // A champion whose object went without a death said nothing; the duel is lost all the same.
            if (champion.IsGone())
            {
                MainChar_OnDeathOneToOne();
                yield break;
            }

            var elapsed = 0f;
            while (elapsed < BossAttackSeconds && mainCharCombo < maxCombo && !champion.IsGone())
            {
                elapsed += World.Clock.DeltaTime;
                LetGoOfStalledAttacks(boss, champion);
                yield return null;
            }

            LetGoOfStalledAttacks(boss, champion);
            if (mainCharCombo >= maxCombo && finalCharCombo >= maxCombo)
            {
                finalCharCombo = 0;
            }

            if (!boss.FightsBackOneToOne)
            {
                // It never answers, so its turn passes and the champion may strike on.
                if (mainCharCombo >= maxCombo && !champion.IsAttack)
                {
                    mainCharCombo = 0;
                }
            }
            else if (!boss.IsAttack && !champion.IsAttack && finalCharCombo < maxCombo)
            {
                boss.AnimationController?.OneToOneAttack();
                boss.IsAttack = true;
                bossAttackingFor = 0f;
                finalCharCombo++;
                if (finalCharCombo >= maxCombo)
                {
                    StartRoutine(ReleaseCombo());
                }
            }

            yield return null;
        }
    }

    private IEnumerator ReleaseCombo()
    {
        var elapsed = 0f;
        while (mainCharCombo < maxCombo && elapsed < ComboReleaseSeconds)
        {
            elapsed += World.Clock.DeltaTime;
            yield return null;
        }

        if (finalCharCombo >= maxCombo)
        {
            finalCharCombo = 0;
        }
    }

    private void LetGoOfStalledAttacks(FinalCharacter boss, MyFinalCharacter champion)
    {
        var deltaTime = World.Clock.DeltaTime;
        championAttackingFor = champion.IsAttack ? championAttackingFor + deltaTime : 0f;
        bossAttackingFor = boss.IsAttack ? bossAttackingFor + deltaTime : 0f;
        if (championAttackingFor > AttackBoundSeconds)
        {
            champion.IsAttack = false;
        }

        if (bossAttackingFor > AttackBoundSeconds)
        {
            boss.IsAttack = false;
        }
    }

    private void MainChar_OnKickEnemy()
    {
        if (finalCharacter is not { } boss || duelOver)
        {
            return;
        }

        // The blow that leaves the boss no life is the last whichever way it came.
        if (finalHit || boss.Life <= mainCharDamage)
        {
            FinalBlow(boss);
        }
        else if (boss.Life > 0f)
        {
            boss.AnimationController?.TakeDamage();
            HapticFeedback.Light(World, skipInLowQuality: false);
            global::AudioController.Instance?.PlaySound2D(AudioConstHolder.OneToOnePanch, -1f);
        }

        boss.TakeDamage(mainCharDamage);
        finalCharCombo = 0;
    }

    private void FinalCharacter_OnKickEnemy()
    {
        if (mainChar is not { } champion || duelOver)
        {
            return;
        }

        champion.TakeDamage(finalCharDamage);
        if (champion.Life > 0f)
        {
            champion.AnimationController?.TakeDamage();
            HapticFeedback.Light(World, skipInLowQuality: false);
            global::AudioController.Instance?.PlaySound2D(AudioConstHolder.OneToOnePanch, -1f);
        }

        mainCharCombo = 0;
    }

    private void FinalCharacter_OnDeath(Character boss) => FinalCharacter_OnDeath();

    private void FinalCharacter_OnDeath()
    {
        if (!EndDuel())
        {
            return;
        }

        mainChar?.AnimationController?.Flex(false);
        mainChar?.RaiceOnDeathOneToOne();

        // A boss that fell without the final blow's throw still ends the level.
        if (!launched && finalCharacter is { } boss)
        {
            FinalBlow(boss);
        }
    }

    private void MainChar_OnDeath(Character champion) => MainChar_OnDeathOneToOne();

    private void MainChar_OnDeathOneToOne()
    {
        if (!EndDuel())
        {
            return;
        }

        finalCharacter?.AnimationController?.Flex(false);
        finalCharacter?.RaiceOnDeathOneToOne();
        LoseLevel();
    }

    /// <summary>Ends the duel once: its subscriptions and routines stop. False when it has already ended.</summary>
    private bool EndDuel()
    {
        if (duelOver)
        {
            return false;
        }

        duelOver = true;
        IsDuelling = false;
        RemoveDuelSubscriptions();
        StopRoutine(mainAttackCorutine);
        StopRoutine(bossAttackCorutine);
        mainAttackCorutine = null;
        bossAttackCorutine = null;
        return true;
    }

    private void RemoveDuelSubscriptions()
    {
        if (!duelSubscribed)
        {
            return;
        }

        duelSubscribed = false;
        InputController.Instance?.OnTouch.Remove(OnTouch);
        finalCharacter?.OnKickEnemy.Remove(FinalCharacter_OnKickEnemy);
        mainChar?.OnKickEnemy.Remove(MainChar_OnKickEnemy);
        finalCharacter?.OnDeathOneToOne.Remove(FinalCharacter_OnDeath);
        finalCharacter?.OnDeath.Remove(FinalCharacter_OnDeath);
        mainChar?.OnDeathOneToOne.Remove(MainChar_OnDeathOneToOne);
        mainChar?.OnDeath.Remove(MainChar_OnDeath);
    }
}
