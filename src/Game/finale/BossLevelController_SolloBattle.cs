using System.Numerics;
using CrowdForge.Runtime.Events;
using CrowdForge.Runtime.Physics;
using CrowdForge.Runtime.Time;
using CrowdForge.Runtime.UI;

namespace Tolvane;

/// <summary>
/// The boss level's controller with the solo battle on: past the end line the crowd lines up in
/// front of the boss and merges into one champion, which duels the boss while the player taps;
/// the champion's last blow throws the boss onto the scored strips, whose coefficient the win
/// keeps. The champion's fall loses the level.
/// </summary>
public sealed partial class BossLevelController_SolloBattle : BossLevelBase
{
    /// <summary>How far in front of the boss the champion stands when the crowd is the stronger side.</summary>
    public const float StrongFightDistance = 7f;

    /// <summary>How far in front of the boss the champion stands when the boss is.</summary>
    public const float WeakFightDistance = 5f;

    private MyFinalCharacter? mainChar;
    private int finalCharDamage;
    private int mainCharDamage;
    private int finalCharCombo;
    private int mainCharCombo;
    private int maxCombo = 2;
    private SexanglePositionCreator? endLineSexanglePositionCreator;
    private Slider? finalBattleUISlider;
    private Vector3 fightPoint;
    private bool finalHit;
    private Routine? mainAttackCorutine;
    private Routine? bossAttackCorutine;

    /// <summary>The champion has been made, with the life it duels with.</summary>
    public readonly Notification<MyFinalCharacter> OnChampionMade = new();

    /// <summary>The duel begins: the gauge shows and taps count.</summary>
    public readonly Notification OnDuelStarted = new();

    /// <summary>The beaten boss is thrown with this strength.</summary>
    public readonly Notification<float> OnBossLaunched = new();

    /// <summary>The thrown boss's landing ends the level with this strip's coefficient.</summary>
    public readonly Notification<BossLanding> OnBossLanded = new();

    public MyFinalCharacter? MainChar => mainChar;

    public int MainCharDamage => mainCharDamage;

    public int FinalCharDamage => finalCharDamage;

    /// <summary>Whether the champion is duelling the boss: both stand and the taps count.</summary>
    public bool IsDuelling { get; private set; }

    protected override void Created()
    {
        base.Created();
        endLineSexanglePositionCreator = endLine?.GetComponent<SexanglePositionCreator>();
    }

    protected override void Deactivated()
    {
        base.Deactivated();
        InputController.Instance?.OnTouch.Remove(OnTouch);
        RemoveDuelSubscriptions();
    }

    protected override void OnEndLineCrossed()
    {
        base.OnEndLineCrossed();
        if (finalCharacter is null || crowd is null)
        {
            return;
        }

        var distance = crowd.CalcGroupHP() > finalCharacter.Life ? StrongFightDistance : WeakFightDistance;
        fightPoint = finalCharacter.Node.Position + (finalCharacter.Node.Forward * distance);
        StartRoutine(SurroundAndMerge());
    }

    protected override void BossSpawned(FinalCharacter? previous, FinalCharacter boss)
    {
        // The crowd's units never start a fight of their own with the duel's boss.
        if (boss.GetComponent<Collider>() is { } collider)
        {
            collider.Enabled = false;
        }
    }
}

/// <summary>Where the thrown boss ended the level: the strip's coefficient, and whether it came to rest on the strip or the wait for it ran out.</summary>
public readonly record struct BossLanding(int Coef, bool Rested);
