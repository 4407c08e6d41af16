using System.Collections;
using System.Globalization;
using System.Numerics;
using CrowdForge.Runtime.Events;
using CrowdForge.Runtime.Physics;
using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.Time;

namespace Tolvane.Obstacles;

/// <summary>
/// A rival crowd standing across the track. It fills itself when the run is set up (the merge
/// board's start button, or the first level's one unit), sized by the level or by the player's crowd, and fights the crowd when its first unit runs in: both sides
/// charge each other's middle and every contact is a duel. Beaten, it shrinks away and the crowd
/// runs on; victorious, its units strike a pose. The crowd fights one group at a time, and groups
/// standing beside one it has beaten are a choice already made: they stay where they stand.
/// </summary>
public sealed class OponentGroup : Component, ITriggerReceiver
{
    /// <summary>The most units a group may be asked for by its level.</summary>
    public const int MaxEnemyCount = 500;

    private const float StepDelay = 0.1f;
    private const float DissolveSeconds = 1f;
    private const int CustomCountOffset = 10;
    private const int FirstLevel = 1;

    [Tolvane.Content.Size(Max = MaxEnemyCount)]
    public int enemyCount = 5;

    public int levelIndex;
    public WorldText? countText;
    public SceneObject? canvasUI;
    public PoissonPointsGenerator? poissonPointsGenerator;
    public int scaleFactor;
    public bool custom;

    [Tolvane.Content.Size(Max = Gate.MaxMultiplicator)]
    public int nearestMaxGateMultiplier = 1;

    public int neutralUnitCount;
    public bool alt_custom;

    [Tolvane.Content.Size(Max = Gate.MaxMultiplicator)]
    public int alt_nearestMaxGateMultiplier = 1;

    public int alt_neutralUnitCount;
    public List<Character> opponents = [];
    private bool visited;
    private bool placed;
    private bool passedBy;
    private GroupManager? crowd;
    private StartCells? board;

    // The crowd's size when the fight under way began; none before the fight and once it has ended.
    private int? fightStartCrowd;

    /// <summary>The fight's outcome and the crowd's size when it began and when it ended.</summary>
    public readonly Notification<FightOutcome> OnFightEnded = new();

    public bool Visited => visited;

    /// <summary>Whether the crowd has beaten a group beside it, so this one stands aside and never fights.</summary>
    public bool PassedBy => passedBy;

    public bool Placed => placed;

    protected override void Activated()
    {
        board = StartCells.In(World);
        board?.OnStartButtonClicked.Add(StartCells_OnStartButtonClicked);

        // Heard before the level's controller (activated after the track), which loses the level
        // on the same news: the fight that emptied the crowd ends before the level does.
        crowd = GroupManager.Instance;
        crowd?.OnRemoveLastCharacter.Add(GroupManager_OnRemoveLastCharacter);
    }

    protected override void Started() => crowd?.OnAddCharacter.Add(GroupManager_OnAddCharacter);

    protected override void Deactivated()
    {
        if (crowd?.Rival == this)
        {
            crowd.Rival = null;
        }

        crowd?.OnAddCharacter.Remove(GroupManager_OnAddCharacter);
        crowd?.OnRemoveLastCharacter.Remove(GroupManager_OnRemoveLastCharacter);
        board?.OnStartButtonClicked.Remove(StartCells_OnStartButtonClicked);
        board = null;
    }

    public void ChangeDificulty(float coef)
    {
        nearestMaxGateMultiplier = (int)MathF.Max(1f, nearestMaxGateMultiplier * coef);
        alt_nearestMaxGateMultiplier = (int)MathF.Max(1f, alt_nearestMaxGateMultiplier * coef);
    }

    /// <summary>
    /// Makes a group of a fixed size <paramref name="factor"/> times larger (to the nearest whole
    /// unit, at most the largest group) before it is placed; a group that follows the crowd's size
    /// grows with the crowd.
    /// </summary>
    public void Grow(float factor)
    {
        if (!placed && !custom && factor > 1f)
        {
            enemyCount = Math.Min(MaxEnemyCount, (int)MathF.Round(enemyCount * factor, MidpointRounding.AwayFromZero));
        }
    }

    public float CalcGroupHp()
    {
        var total = 0f;
        foreach (var opponent in opponents)
        {
            total += opponent.Life;
        }

        return total;
    }

    /// <summary>Creates the rival units; a group is placed once, whoever asks again.</summary>
    public void PlaceEnemies()
    {
        var points = poissonPointsGenerator?.Points;
        if (placed || points is null || points.Count == 0 || Utils.GetEnemyUnitsCount() == 0)
        {
            return;
        }

        placed = true;
        var group = GroupManager.Instance;
        var crowdSize = group?.Characters.Count ?? 0;
        var level = DVR.ENABLE_CHARACTERS_LIFE
            ? (group?.GetMaxLevelCharacter()?.Level ?? 0) + scaleFactor - 1
            : levelIndex + SLS.Data.Game.Tier.Value;
        levelIndex = Math.Clamp(level, 0, Utils.GetEnemyUnitsCount() - 1);
        if (custom)
        {
            enemyCount = CustomCount(nearestMaxGateMultiplier, crowdSize, neutralUnitCount);
        }

        if (alt_custom && DVR.ENABLE_CHARACTERS_LIFE)
        {
            enemyCount = CustomCount(alt_nearestMaxGateMultiplier, crowdSize, alt_neutralUnitCount);
        }

        enemyCount = Math.Max(1, enemyCount);
        var template = Utils.GetEnemyUnit(levelIndex);

        // Nothing listens to two rival units touching, and standing packed they would make most
        // of a fight's trigger pairs.
        var rivals = template.SceneObject.Layer;
        PhysicsWorld.For(World).SetLayersMeet(rivals, rivals, false);
        var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        for (var i = 0; i < enemyCount; i++)
        {
            var unit = SceneObject.Instantiate(template, points[i % points.Count], facing, Node);
            unit.Node.LocalScale = Scales.GetScaleFromFactor(scaleFactor);
            unit.AnimationController?.Idle();
            opponents.Add(unit);
            unit.OnDeath.Add(Opponent_OnDeath);
            unit.OnHealthChanged.Add(Opponent_OnHealthChanged);
            unit.DisabledAgent();
        }

        RefreshLabel();
    }

    /// <summary>The size rule that follows the player's crowd: multiplier × (crowd + neutral units) − 10.</summary>
    public static int CustomCount(int multiplier, int crowdSize, int neutralUnits) =>
        (int)Math.Clamp(((long)multiplier * ((long)crowdSize + neutralUnits)) - CustomCountOffset, int.MinValue, MaxEnemyCount);

    public void TriggerEntered(Collider other)
    {
        // One fight at a time: a unit the fight with another group pushes in here is not a new choice.
        if (visited || passedBy || GroupManager.Instance?.Rival is not null || other.GetComponent<MyCharacter>() is not { IsDead: false })
        {
            return;
        }

        visited = true;
        StartRoutine(Fight());
    }

    public void TriggerStayed(Collider other)
    {
    }

    public void TriggerExited(Collider other)
    {
    }

    /// <summary>How much slower both sides run while they fight: the remote value 1 makes them run twice as fast, 2 at 0.4 of their speed.</summary>
    public static float SpeedDivisor(long fightingDynamic) => fightingDynamic switch
    {
        1 => 0.5f,
        2 => 2.5f,
        _ => 1f,
    };

    private void GroupManager_OnAddCharacter(Character character)
    {
        crowd?.OnAddCharacter.Remove(GroupManager_OnAddCharacter);

        // The first level has no board: its one unit joining sets the run up.
        if (SLS.Data.Game.Level.Value == FirstLevel)
        {
            PlaceEnemies();
        }
    }

    // Raised once the board's units have joined the crowd, so a group that follows the crowd's size counts them.
    private void StartCells_OnStartButtonClicked() => PlaceEnemies();

    private void GroupManager_OnRemoveLastCharacter() => EndFight(won: false, crowdLeft: 0);

    // A fight ends once, whichever comes first: the crowd's last unit falling or the routine seeing a side empty.
    private void EndFight(bool won, int crowdLeft)
    {
        if (fightStartCrowd is not { } before)
        {
            return;
        }

        fightStartCrowd = null;
        OnFightEnded.Raise(new FightOutcome(won, new CrowdChange(before, crowdLeft)));
    }

    private void Opponent_OnDeath(Character opponent)
    {
        opponent.OnDeath.Remove(Opponent_OnDeath);
        opponent.OnHealthChanged.Remove(Opponent_OnHealthChanged);
        opponents.Remove(opponent);
        RefreshLabel();
    }

    private void Opponent_OnHealthChanged(float life) => RefreshLabel();

    private void RefreshLabel()
    {
        if (countText is null)
        {
            return;
        }

        countText.Text = DVR.ENABLE_CHARACTERS_LIFE
            ? CalcGroupHp().ToString(CultureInfo.InvariantCulture)
            : opponents.Count.ToString(CultureInfo.InvariantCulture);
    }

    private IEnumerator Fight()
    {
        var group = GroupManager.Instance;
        if (group is null)
        {
            yield break;
        }

        group.Rival = this;
        group.StopMove();
        var players = group.Characters;
        fightStartCrowd = players.Count;
        var startSpeed = players.Count > 0 ? players[0].NavigationAgent?.speed ?? group.speed : group.speed;
        var divisor = SpeedDivisor(DVR.FIGHTING_DINAMIC);
        foreach (var opponent in opponents)
        {
            opponent.EnabledAgent();
            if (opponent.NavigationAgent is { } agent)
            {
                agent.speed /= divisor;
            }

            opponent.AnimationController?.Run();
        }

        // The crowd's list is read by index: it is live, and its enumerator would be a new object every pass.
        for (var i = 0; i < players.Count; i++)
        {
            if (players[i].NavigationAgent is { } agent)
            {
                agent.speed /= divisor;
            }
        }

        var wait = new WaitGameSeconds(StepDelay);
        while (fightStartCrowd is not null && opponents.Count > 0 && players.Count > 0)
        {
            var playersCentre = Centre(players);
            foreach (var opponent in opponents)
            {
                opponent.NavigationAgent?.SetDestination(playersCentre);
            }

            var opponentsCentre = Centre(opponents);
            for (var i = 0; i < players.Count; i++)
            {
                if (players[i].NavigationAgent is { Enabled: true } agent)
                {
                    agent.SetDestination(opponentsCentre);
                }
            }

            yield return wait;
        }

        if (group.Rival == this)
        {
            group.Rival = null;
        }

        // An even trade leaves neither side standing: the crowd that is gone has lost.
        if (opponents.Count == 0 && players.Count > 0)
        {
            StandNeighboursAside();
            for (var i = 0; i < players.Count; i++)
            {
                if (players[i].NavigationAgent is { } agent)
                {
                    agent.speed = startSpeed;
                }
            }

            if (group.FolowTransform is { } follow)
            {
                follow.Position = Node.Position;
            }

            EndFight(won: true, players.Count);
            group.Move();
            canvasUI?.SetActive(false);
            yield return Dissolve(DissolveSeconds);
            yield break;
        }

        foreach (var opponent in opponents)
        {
            if (opponent.NavigationAgent is { Enabled: true } agent)
            {
                agent.ResetPath();
            }

            opponent.AnimationController?.Flex(false);
        }

        EndFight(won: false, crowdLeft: 0);
    }

    /// <summary>Every group not yet met whose stretch of track overlaps this one's stands beside it, and stands aside.</summary>
    private void StandNeighboursAside()
    {
        var (near, far) = Stretch();
        foreach (var other in World.FindAll<OponentGroup>())
        {
            if (other != this && !other.visited && other.Stretch() is var (otherNear, otherFar) && otherNear < far && near < otherFar)
            {
                other.passedBy = true;
            }
        }
    }

    /// <summary>Where its trigger begins and ends along the track.</summary>
    private (float Near, float Far) Stretch()
    {
        var middle = Node.Position.Z;
        var half = 0f;
        if (GetComponent<BoxCollider>() is { } trigger)
        {
            var depth = MathF.Abs(Node.LossyScale.Z);
            middle += trigger.center.Z * depth;
            half = trigger.size.Z * depth / 2f;
        }

        return (middle - half, middle + half);
    }

    private static Vector3 Centre(IReadOnlyList<Character> units)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = 0; i < units.Count; i++)
        {
            var position = units[i].Node.Position;
            min = Vector3.Min(min, position);
            max = Vector3.Max(max, position);
        }

        return (min + max) * 0.5f;
    }

    private IEnumerator Dissolve(float duration)
    {
        var from = Node.LocalScale;
        var progress = 0f;
        while (progress < 1f)
        {
            progress += World.Clock.DeltaTime / duration;
            Node.LocalScale = Vector3.Lerp(from, Vector3.Zero, MathF.Min(progress, 1f));
            yield return null;
        }

        SceneObject.Destroy();
    }
}
