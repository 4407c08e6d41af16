using CrowdForge.Runtime.Scenes;

namespace Tolvane;

/// <summary>
/// Sits on the boss's model, where its clips call their events by name, and hands each one to
/// the boss on the object above.
/// </summary>
public sealed class BossAnimatorEventDelegate : Component
{
    private FinalCharacter? boss;

    protected override void Created() => boss = GetComponentInParent<FinalCharacter>();

    public void OnAttackStarted() => boss?.OnAttackStarted();

    public void OnAttackEnded() => boss?.OnAttackEnded();

    public void OnKickedEnemy() => boss?.OnKickedEnemy();
}
