using System.Numerics;
using CrowdForge.Runtime.Events;
using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;
using Tolvane.Content.Units;

namespace Tolvane;

/// <summary>
/// The boss at the end of a level: one large fighter with a health bar. Against the whole crowd
/// it kills one unit a blow when the crowd is the stronger side, or wipes out a share of the
/// crowd with each combo blast when it is. That fight runs on the fight clock, so its blows and
/// blasts land at the same game times whatever the frame rate.
/// </summary>
public class FinalCharacter : Character, IFightStepper
{
    /// <summary>Exchanges planned when the crowd is the stronger side: it fells the boss in about this many.</summary>
    public const int SingleBlowExchanges = 5;

    /// <summary>Exchanges planned when the boss is the stronger side.</summary>
    public const int ComboExchanges = 10;

    /// <summary>The merge board's first level: before its tutorial is passed the boss is a fixed, gentle one.</summary>
    private const int MergeTutorialLevel = 4;
    private const float TutorialBossHealth = 200f;
    private const float MeasureDelaySeconds = 0.5f;
    private const float TurnRate = 10f;
    private const float BlastLift = 0.1f;

    /// <summary>The impulse at a felled unit's hips, away from the boss and up: the body flies a few units and lands.</summary>
    private const float KnockAway = 320f;
    private const float KnockUp = 280f;

    public float baseHP;
    public ParticleEffect? blastPS;
    public float blastSpeed = 50f;
    public Node? effectContainer;
    private bool attackActive;
    private Character? targetCharacter;
    private IReadOnlyList<Character> myCharacters = [];
    private bool isAttack;
    private readonly Queue<int> characterPerHit = new();

    // The blasts' delayed kills, due at a time into the fight; dropped when the boss falls so no unit dies for a fight already won.
    private readonly List<(Character Unit, float DueAt)> blastKills = [];

    // Game seconds into the crowd's fight, on the fight clock.
    private float fightElapsed;
    private bool planned;
    private bool crowdStronger;

    // Whether it strikes the crowd at all once the fight is planned (a chest only takes blows).
    private bool strikes;

    // The health the level's coefficient was applied to, so a crowd that sets off again keeps it.
    private float? healthBeforeCoef;

    // How far into its swing it is; below 0 between swings.
    private float swingElapsed = -1f;

    public readonly Notification OnKickEnemy = new();
    public readonly Notification OnDeathOneToOne = new();
    public readonly Notification OnFightStarted = new();

    /// <summary>A blow landed on the standing boss, with its damage; raised before the health it takes is told.</summary>
    public readonly Notification<float> OnBlowTaken = new();

    public float BaseHP
    {
        get => baseHP;
        set => baseHP = value;
    }

    public bool IsAttack
    {
        get => isAttack;
        set => isAttack = value;
    }

    protected override void Created()
    {
        base.Created();
        Life = baseHP;
    }

    protected override void Started()
    {
        // A fight goes on while the camera looks elsewhere: a culled boss would never reach its hit frames.
        characterAnimator?.AnimateOffScreen();

        // The agent stays only as an obstacle the crowd walks round.
        if (navigationAgent is not null)
        {
            navigationAgent.UpdatePosition = false;
            navigationAgent.UpdateRotation = false;
        }
    }

    // A boss that goes with its level takes no further steps of its fight.
    protected override void Deactivated() => World.GetSystem<FightClock>()?.Leave(this);

    /// <summary>
    /// The boss's health for the run: from the crowd as it sets off when units carry life, else its
    /// own health times the level's coefficient, taken once however often the crowd sets off.
    /// </summary>
    public void CalcHP(float coef)
    {
        if (DVR.ENABLE_CHARACTERS_LIFE)
        {
            var health = LevelsController.Instance?.curLevel == MergeTutorialLevel && !SLS.Data.Game.MergeTutorialPassed.Value
                ? TutorialBossHealth
                : (GroupManager.Instance?.CalcGroupHP() ?? 0f) * coef;
            baseHP = MathF.Round(health, MidpointRounding.ToEven);
        }
        else
        {
            healthBeforeCoef ??= baseHP;
            baseHP = MathF.Round(healthBeforeCoef.Value * coef, MidpointRounding.ToEven);
        }

        Life = baseHP;
        OnHealthChanged.Raise(Life);
    }

    /// <summary>Starts the fight with the whole crowd: half a second later the boss measures it and plans the blows.</summary>
    public void Fight()
    {
        OnFightStarted.Raise();
        myCharacters = GroupManager.Instance?.Characters ?? [];
        FightClock.For(World).Join(this);
    }

    /// <summary>One step of the crowd's fight: the measure when it is due, the swing in progress, the blasts' kills that are due.</summary>
    public void FightStep(float seconds)
    {
        if (IsDead)
        {
            FightClock.For(World).Leave(this);
            return;
        }

        fightElapsed += seconds;
        if (!planned)
        {
            if (fightElapsed < MeasureDelaySeconds)
            {
                return;
            }

            planned = true;
            PlanFight(myCharacters);
        }

        if (!strikes)
        {
            FightClock.For(World).Leave(this);
            return;
        }

        Swing(seconds);
        KillBlasted();
    }

    /// <summary>
    /// Whether it strikes back in a duel: a boss whose animation has the duel's blow does. One
    /// without it (a chest) only takes blows, and the duel passes its turns.
    /// </summary>
    public virtual bool FightsBackOneToOne =>
        characterAnimator?.animator?.definition?.Layers.Any(static layer => layer.States.Any(static state => state.Name == "OneToOneAttack")) == true;

    /// <summary>At the duel's final blow: the body thrown onto the scored strips, or none for a boss that is not thrown.</summary>
    public virtual RagdollBody? TurnIntoRagdoll() =>
        (GetComponent<RagdollFinalActivator>() ?? SceneObject.AddComponent<RagdollFinalActivator>()).Activate();

    public override void TakeDamage(float damage)
    {
        if (damage > 0f && !IsDead)
        {
            OnBlowTaken.Raise(damage);
        }

        Life -= damage;
        OnHealthChanged.Raise(Life);
        if (Life <= 0f && !IsDead)
        {
            Die(true);
        }
    }

    public override void Die(bool isPlaySound)
    {
        if (IsDead)
        {
            return;
        }

        IsDead = true;
        blastKills.Clear();
        PlayPS();
        if (DVR.ENABLE_SOLO_BOSS_BATTLE)
        {
            OnDeathOneToOne.Raise();
        }
        else
        {
            Death(this);
        }

        characterAnimator?.Death();
    }

    /// <summary>
    /// Damage a unit deals a blow so the fight lasts about <paramref name="fightTime"/>
    /// exchanges, the crowd losing a unit each. A crowd too small for that many exchanges
    /// still lets the stronger side win: when it is the stronger side (the short plan) its
    /// first round of blows fells the boss; when the boss is, the crowd would need that many
    /// whole rounds, which the boss's first blast never leaves it.
    /// </summary>
    public static float CalcUnitDamage(int charAmount, int bossHealth, int fightTime)
    {
        if (charAmount <= 0)
        {
            return 0f;
        }

        var divisor = fightTime <= 0 ? 0f : (fightTime * charAmount) - (fightTime * (fightTime + 1) / 2f);
        if (divisor > 0f)
        {
            return bossHealth / divisor;
        }

        return fightTime <= SingleBlowExchanges
            ? (float)bossHealth / charAmount
            : (float)bossHealth / (fightTime * charAmount);
    }

    public void OnFightStartedInvoke() => OnFightStarted.Raise();

    public void RaiceOnDeathOneToOne() => OnDeathOneToOne.Raise();


    public Character? FindNearestTarget()
    {
        Character? nearest = null;
        var best = float.MaxValue;
        foreach (var unit in myCharacters)
        {
            if (unit.IsDead)
            {
                continue;
            }

            var distance = Vector3.Distance(unit.Node.Position, Node.Position);
            if (distance < best)
            {
                best = distance;
                nearest = unit;
            }
        }

        return nearest;
    }

    public void OnAttackStarted() => isAttack = true;

    public void OnAttackEnded() => isAttack = false;

    public void OnKickedEnemy() => OnKickEnemy.Raise();

    public void InstantKill()
    {
        if (IsDead)
        {
            return;
        }

        var origin = effectContainer?.Position ?? Node.Position;
        if (blastPS is not null)
        {
            var blast = SceneObject.Instantiate(blastPS, origin + (Vector3.UnitY * BlastLift), blastPS.Node.Rotation);
            blast.SceneObject.Destroy(blast.duration);
        }

        HapticFeedback.Heavy(World, skipInLowQuality: false);
        CameraShaker.Instance?.ShakeHeavy();

        // More blasts than counts, or units gone meanwhile: an empty queue kills nothing.
        if (!characterPerHit.TryDequeue(out var count))
        {
            return;
        }

        foreach (var unit in myCharacters.ToArray().GetRandomItemsFromArray(count))
        {
            var delay = blastSpeed > 0f ? Vector3.Distance(origin, unit.Node.Position) / blastSpeed : 0f;
            blastKills.Add((unit, fightElapsed + delay));
        }
    }

    /// <summary>
    /// Measures the crowd and plans the fight: the units' blow so the fight lasts about the planned
    /// exchanges, and its own blows, single ones at a stronger crowd, combo blasts in shares of it
    /// at a weaker one.
    /// </summary>
    protected virtual void PlanFight(IReadOnlyList<Character> crowd)
    {
        var strength = DVR.ENABLE_CHARACTERS_LIFE ? GroupManager.Instance?.CalcGroupHP() ?? 0f : crowd.Count;
        var units = crowd.Count;
        crowdStronger = strength >= baseHP;
        SetUnitsDamage(crowd, CalcUnitDamage(units, (int)baseHP, crowdStronger ? SingleBlowExchanges : ComboExchanges));
        strikes = true;
        attackActive = true;
        if (!crowdStronger)
        {
            foreach (var share in crowd.Split(units < 6 ? 1 : 3))
            {
                characterPerHit.Enqueue(share);
            }
        }
    }

    protected static void SetUnitsDamage(IReadOnlyList<Character> crowd, float damage)
    {
        foreach (var unit in crowd)
        {
            (unit as MyCharacter)?.SetDamage(damage);
        }
    }

    /// <summary>Starts a blow when the last is over, lands it at its point of the swing, and with the crowd gone strikes the victory pose.</summary>
    private void Swing(float seconds)
    {
        if (crowdStronger)
        {
            TurnToTarget(seconds);
        }

        if (attackActive)
        {
            if (myCharacters.Count == 0)
            {
                characterAnimator?.Flex(false);
                FightClock.For(World).Leave(this);
                return;
            }

            attackActive = false;
            swingElapsed = 0f;
            if (crowdStronger)
            {
                targetCharacter = FindNearestTarget();
                characterAnimator?.Attack();
            }
            else
            {
                characterAnimator?.ComboAttack();
            }
        }

        var swing = crowdStronger ? BossAnimation.AttackSwing : BossAnimation.ComboSwing;
        var before = swingElapsed;
        swingElapsed += seconds;
        if (before < swing.HitSeconds && swingElapsed >= swing.HitSeconds)
        {
            if (crowdStronger)
            {
                KillTarget();
            }
            else
            {
                InstantKill();
            }
        }

        if (swingElapsed >= swing.Seconds)
        {
            swingElapsed = -1f;
            attackActive = true;
        }
    }

    private void KillTarget()
    {
        // The target was picked when the swing began; it may have fallen or been taken away before the blow lands.
        if (targetCharacter is not { } target || target.IsGone() || IsDead)
        {
            return;
        }

        HapticFeedback.Medium(World, skipInLowQuality: false);
        CameraShaker.Instance?.ShakeMedium();
        KnockAwayOnDeath(target);
        target.Die(true);
    }

    private void KnockAwayOnDeath(Character unit)
    {
        var away = unit.Node.Position - Node.Position;
        away.Y = 0f;
        var direction = away.LengthSquared() > 1e-6f ? Vector3.Normalize(away) : -Node.Forward;
        unit.GetComponent<RagdollActivator>()?.KnockOnDeath((direction * KnockAway) + (Vector3.UnitY * KnockUp));
    }

    private void KillBlasted()
    {
        for (var i = 0; i < blastKills.Count;)
        {
            var (unit, dueAt) = blastKills[i];
            if (dueAt > fightElapsed)
            {
                i++;
                continue;
            }

            blastKills.RemoveAt(i);
            if (!unit.IsGone())
            {
                KnockAwayOnDeath(unit);
                unit.Die(true);
            }
        }
    }

    private void TurnToTarget(float seconds)
    {
        if (targetCharacter is null || targetCharacter.SceneObject.IsDestroyed)
        {
            return;
        }

        var toTarget = targetCharacter.Node.Position - Node.Position;
        toTarget.Y = 0f;
        if (toTarget.LengthSquared() > 0f)
        {
            Node.Rotation = Quaternion.Slerp(Node.Rotation, Node.LookRotation(toTarget), Math.Clamp(TurnRate * seconds, 0f, 1f));
        }
    }
}
