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
public sealed partial class BossLevelController_SolloBattle : LevelBase
{
    /// <summary>How far in front of the boss the champion stands when the crowd is the stronger side.</summary>
    public const float StrongFightDistance = 7f;

    /// <summary>How far in front of the boss the champion stands when the boss is.</summary>
    public const float WeakFightDistance = 5f;

    private FinalCharacter? finalCharacter;
    private MyFinalCharacter? mainChar;
    private int finalCharDamage;
    private int mainCharDamage;
    private int finalCharCombo;
    private int mainCharCombo;
    private int maxCombo = 2;
    private FinalCharacterSpot? finalCharacterSpot;
    private LevelVariableHolder? variableHolder;
    private SexanglePositionCreator? endLineSexanglePositionCreator;
    private Slider? finalBattleUISlider;
    private Vector3 fightPoint;
    private bool finalHit;
    private Routine? mainAttackCorutine;
    private Routine? bossAttackCorutine;

    // The crowd subscribed to, so the right one is let go once the next level's crowd has taken its place.
    private GroupManager? crowd;

    /// <summary>The champion has been made, with the life it duels with.</summary>
    public readonly Notification<MyFinalCharacter> OnChampionMade = new();

    /// <summary>The duel begins: the gauge shows and taps count.</summary>
    public readonly Notification OnDuelStarted = new();

    /// <summary>The beaten boss is thrown with this strength.</summary>
    public readonly Notification<float> OnBossLaunched = new();

    /// <summary>The thrown boss's landing ends the level with this strip's coefficient.</summary>
    public readonly Notification<BossLanding> OnBossLanded = new();

    public FinalCharacter? FinalCharacter => finalCharacter;

    public MyFinalCharacter? MainChar => mainChar;

    public int MainCharDamage => mainCharDamage;

    public int FinalCharDamage => finalCharDamage;

    public int MaxCombo => maxCombo;

    public Vector3 FightPoint => fightPoint;

    /// <summary>Whether the champion is duelling the boss: both stand and the taps count.</summary>
    public bool IsDuelling { get; private set; }

    protected override void Created()
    {
        base.Created();
        endLineSexanglePositionCreator = endLine?.GetComponent<SexanglePositionCreator>();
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

    private void LevelsController_OnLevelLoaded(int level) => finalCharacterSpot?.SpawnBoss(level);

    private void FinalCharacterSpot_OnFinalCharacterSpawned(FinalCharacter boss)
    {
        finalCharacter = boss;

        // The crowd's units never start a fight of their own with the duel's boss.
        if (boss.GetComponent<Collider>() is { } collider)
        {
            collider.Enabled = false;
        }
    }

    private void GroupManager_OnStartMove() => finalCharacter?.CalcHP(variableHolder?.bossHPCoef ?? 1f);
}

/// <summary>Where the thrown boss ended the level: the strip's coefficient, and whether it came to rest on the strip or the wait for it ran out.</summary>
public readonly record struct BossLanding(int Coef, bool Rested);
