using CrowdForge.Runtime.Animation;
using CrowdForge.Runtime.Scenes;

namespace Tolvane;

/// <summary>Drives a unit's animation controller by parameter name, one operation per parameter.</summary>
public sealed class CharacterAnimator : Component
{
    public AnimationController? animator;

    protected override void Created()
    {
        animator = SceneObject.GetComponentInChildren<AnimationController>(includeInactive: true);
        if (animator is not null)
        {
            // A crowd is hundreds of figures; those out of view cost nothing.
            animator.cullingMode = CullingMode.CullCompletely;
        }
    }

    /// <summary>For the finale's fighters, whose clip events drive a fight whether or not they are in view.</summary>
    public void AnimateOffScreen()
    {
        if (animator is not null)
        {
            animator.cullingMode = CullingMode.AlwaysAnimate;
        }
    }

    public void Idle() => animator?.SetTrigger("Idle");

    public void Run() => animator?.SetTrigger("Run");

    /// <summary>Starts the attack's swing afresh at once: the fight clock times the blows, and the swing shows each from its start.</summary>
    public void Attack() => animator?.Play("Attack", -1, 0f);

    public void OneToOneAttack() => animator?.SetTrigger("OneToOneAttack");

    public void AttackSpeedCoef(float value) => animator?.SetFloat("AttackSpeedCoef", value);

    public void TakeDamage() => animator?.SetTrigger("TakeDamage");

    public void Death() => animator?.SetTrigger("Death");

    /// <summary>The combo's swing afresh at once, as <see cref="Attack"/>.</summary>
    public void ComboAttack() => animator?.Play("Mulltiattack", -1, 0f);

    /// <summary>With <paramref name="random"/>, starts the flex at a random point of its cycle, so a crowd does not flex in step.</summary>
    public void Flex(bool random)
    {
        if (random)
        {
            animator?.Play("Flex", -1, World.Random.Value);
        }
        else
        {
            animator?.SetTrigger("Flex");
        }
    }
}
