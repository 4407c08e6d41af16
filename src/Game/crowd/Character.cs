using System.Numerics;
using CrowdForge.Runtime.Animation;
using CrowdForge.Runtime.Events;
using CrowdForge.Runtime.Navigation;
using CrowdForge.Runtime.Physics;
using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;

namespace Tolvane;

/// <summary>
/// Every fighter: the player's units, rivals, bosses and final characters. A unit has a tier,
/// health, an agent that walks it, an animated model, and a death that tells whoever holds it.
/// </summary>
public abstract class Character : Component
{
    private const float MergeMoveSeconds = 1f;

    [Tuning]
    protected int level;

    [Tuning]
    protected ParticleEffect? endPS;

    public Curve mergeMoveCurve = new();

    protected CharacterAnimator? characterAnimator;
    protected Node? model;
    protected NavigationAgent? navigationAgent;
    protected RigidBody? myBody;
    protected Collider? myCollider;

    public readonly Notification<Character> OnDeath = new();
    public readonly Notification<float> OnHealthChanged = new();

    public int Level => level;

    /// <summary>The effect this unit's death leaves, for a champion that takes its place.</summary>
    internal ParticleEffect? DeathEffect => endPS;

    public CharacterAnimator? AnimationController => characterAnimator;

    public NavigationAgent? NavigationAgent => navigationAgent;

    public bool IsDead { get; protected set; }

    public float Life { get; set; }

    protected override void Created()
    {
        characterAnimator = GetComponent<CharacterAnimator>();
        model = SceneObject.GetComponentInChildren<AnimationController>(includeInactive: true)?.Node;
        navigationAgent = GetComponent<NavigationAgent>();
        myBody = GetComponent<RigidBody>();
        myCollider = GetComponent<Collider>();
        Life = DVR.ENABLE_CHARACTERS_LIFE ? level + 1 : 1;
    }

    /// <summary>The per-template values; unit content sets them when it builds a template.</summary>
    internal void SetTemplateValues(int tier, ParticleEffect? deathEffect)
    {
        level = tier;
        endPS = deathEffect;
    }

    public void EnabledAgent() => SetAgent(true);

    public void DisabledAgent() => SetAgent(false);

    public virtual void Die(bool isPlaySound)
    {
        if (IsDead)
        {
            return;
        }

        IsDead = true;
        SwitchAgentOff();
        if (isPlaySound)
        {
            global::AudioController.Instance?.PlaySound2D(AudioConstHolder.DeathUnit, -1f);
        }

        PlayPS();
        Death(this);
        DestroyAfterNextFrame();
    }

    /// <summary>Takes the unit away without a sound or an effect; its holders still hear of it.</summary>
    public void Destroy()
    {
        // Its holders heard of it once already: a second word would leave a second splat and ragdoll.
        if (IsDead)
        {
            return;
        }

        IsDead = true;
        WasTakenAway = true;
        SwitchAgentOff();
        OnDeath.Raise(this);
        DestroyAfterNextFrame();
    }

    /// <summary>Whether it went by <see cref="Destroy"/>, without a death to show: merged into another, absorbed.</summary>
    public bool WasTakenAway { get; private set; }

    public virtual void TakeDamage(float damage)
    {
        Life -= damage;
        OnHealthChanged.Raise(Life);
        if (Life <= 0f && !IsDead)
        {
            Die(true);
        }
    }

    public void RaiseHealthChanged(float life) => OnHealthChanged.Raise(life);

    public void StartMergeMove(MyFinalCharacter target) => StartRoutine(MergeMove(target));

    protected void PlayPS()
    {
        var puff = endPS is null ? null : PoolManager.Instance?.ReuseObject<PooledEffect>(endPS.SceneObject, Node.Position + Vector3.UnitY, Quaternion.Identity);
        if (puff is null)
        {
            return;
        }

        puff.Node.LocalScale = Node.LocalScale;
        puff.Destroy(puff.Duration);
    }

    protected void Death(Character character) => OnDeath.Raise(character);

    private void SetAgent(bool value)
    {
        if (navigationAgent is not null)
        {
            navigationAgent.Enabled = value;
        }

        if (myCollider is not null)
        {
            myCollider.Enabled = value;
        }
    }

    private void SwitchAgentOff()
    {
        if (navigationAgent is not null)
        {
            navigationAgent.Enabled = false;
        }
    }

    // Listeners of the death still see the unit for the rest of this frame.
    private void DestroyAfterNextFrame() => CoroutineTemplate.DoAfterNextFrameCoroutine(this, () => SceneObject.Destroy());

    private System.Collections.IEnumerator MergeMove(MyFinalCharacter target)
    {
        SwitchAgentOff();
        var start = Node.Position;
        var startScale = Node.LocalScale;
        // The figure's body stands for the target's mesh: its middle is where a merged unit vanishes.
        var targetMesh = target.SceneObject.GetComponentInChildren<MeshRenderer>();
        var elapsed = 0f;
        while (elapsed < MergeMoveSeconds)
        {
            // A unit killed on its way in has nothing left to give.
            if (IsDead)
            {
                yield break;
            }

            elapsed += World.Clock.DeltaTime;
            var fraction = MathF.Min(elapsed / MergeMoveSeconds, 1f);
            var facing = target.Node.Position with { Y = Node.Position.Y };
            Node.LookAt(facing);
            if (model is not null)
            {
                model.LocalPosition = new Vector3(0f, mergeMoveCurve.Evaluate(elapsed), 0f);
            }

            var centre = targetMesh?.Node.Position ?? target.Node.Position;
            Node.Position = Spherical.Slerp(start, centre, fraction);
            Node.LocalScale = Spherical.Slerp(startScale, Vector3.Zero, fraction);
            yield return null;
        }

        HapticFeedback.Light(World, skipInLowQuality: true);
        global::AudioController.Instance?.PlaySound2D(AudioConstHolder.CollectUnit, -1f);
        target.Life += Life;
        target.MergeScale();
        Destroy();
    }
}
