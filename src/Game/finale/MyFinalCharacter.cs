using CrowdForge.Runtime.Events;
using CrowdForge.Runtime.Tweens;
using Tolvane;

/// <summary>
/// The champion of the solo battle: the strongest unit, which absorbs the rest of the crowd and
/// grows with every unit it takes in, then duels the boss one against one.
/// </summary>
public sealed class MyFinalCharacter : Character
{
    private const float GrowSeconds = 0.5f;

    public float minScale = 3f;
    public float maxScale = 5f;
    private float baseHP;
    public static float finalScale;
    private float scalePerOneChar;
    private float targetScale;
    private AnimatorEventDelegate? animatorEventDelegate;
    private FinalCharacter? finalCharacter;
    private bool isAttack;
    private bool isInited;
    private int count;
    private int curScaleCoef;
    private readonly Queue<int> scaleQueue = new();

    public readonly Notification OnKickEnemy = new();
    public readonly Notification OnDeathOneToOne = new();

    public float BaseHP => baseHP;

    public bool IsAttack
    {
        get => isAttack;
        set => isAttack = value;
    }

    // The champion was a culled crowd unit; its duel's hit frames must come even while it is out of view.
    protected override void Started() => characterAnimator?.AnimateOffScreen();

    protected override void Activated()
    {
        animatorEventDelegate = SceneObject.GetComponentInChildren<AnimatorEventDelegate>(includeInactive: true);
        animatorEventDelegate?.OnAttackEnded.Add(AnimatorEventDelegate_OnAttackEnded);
        animatorEventDelegate?.OnKickEnemy.Add(AnimatorEventDelegate_OnKickEnemy);
    }

    protected override void Deactivated()
    {
        animatorEventDelegate?.OnAttackEnded.Remove(AnimatorEventDelegate_OnAttackEnded);
        animatorEventDelegate?.OnKickEnemy.Remove(AnimatorEventDelegate_OnKickEnemy);
    }

    /// <summary>Takes over the tier and the death effect of the unit it replaces, so it falls and bursts as that unit would.</summary>
    internal void TakeOver(Character unit) => SetTemplateValues(unit.Level, unit.DeathEffect);

    public override void Die(bool isPlaySound)
    {
        if (IsDead)
        {
            return;
        }

        IsDead = true;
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

    public void RaiceOnDeathOneToOne() => OnDeathOneToOne.Raise();

    /// <summary>A champion that absorbed nobody duels with its own life as its bar's full value, so its bar still drains.</summary>
    internal void HoldFullHealth()
    {
        if (baseHP <= 0f)
        {
            baseHP = Life;
        }
    }

    /// <summary>One unit absorbed: grow a step towards the size the fight calls for.</summary>
    public void MergeScale()
    {
        if (!isInited)
        {
            Init();
        }

        if (model is not null)
        {
            model.LocalPosition = System.Numerics.Vector3.Zero;
        }

        count++;
        finalScale = MathF.Min(finalScale + scalePerOneChar, targetScale);
        if (count >= curScaleCoef)
        {
            count = 0;
            if (scaleQueue.Count > 0)
            {
                curScaleCoef = scaleQueue.Dequeue();
            }

            Tweening.Scale(Node, finalScale, GrowSeconds).SetEase(Ease.OutBounce);
        }

        baseHP = Life;
    }

    /// <summary>The growth plan, made at the first absorption from the sides' strengths at that moment.</summary>
    public void Init()
    {
        isInited = true;
        finalCharacter = World.FindFirst<FinalCharacter>();
        var crowd = GroupManager.Instance?.Characters ?? [];
        targetScale = finalCharacter is not null && finalCharacter.Life > (GroupManager.Instance?.CalcGroupHP() ?? 0f) ? minScale : maxScale;
        scalePerOneChar = crowd.Count > 0 ? targetScale / crowd.Count : 0f;
        finalScale = Node.LocalScale.X;
        foreach (var share in crowd.Split(crowd.Count))
        {
            scaleQueue.Enqueue(share);
        }

        curScaleCoef = scaleQueue.Count > 0 ? scaleQueue.Dequeue() : 1;
    }

    private void AnimatorEventDelegate_OnAttackEnded() => isAttack = false;

    private void AnimatorEventDelegate_OnKickEnemy() => OnKickEnemy.Raise();
}
