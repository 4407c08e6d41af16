using System.Collections;
using System.Numerics;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.Time;

namespace Tolvane;

// The first phase of the duel: the crowd lines up in front of the boss and runs into its strongest unit, which grows into the champion.
public sealed partial class BossLevelController_SolloBattle
{
    /// <summary>Waves in which the units run into the champion, half a second apart.</summary>
    public const int MergeWaveCount = 5;

    private const float WaveSeconds = 0.5f;
    private const float SettleSeconds = 0.5f;
    private const float ArriveDistance = 1f;
    private const float PlaceDistance = 0.1f;
    private const float PlaceSpeed = 20f;
    private const float PlaceTurnRate = 30f;

    /// <summary>A unit walks to its place for at most this long and is then slid there, so an unreachable place cannot hold the finale.</summary>
    private const float WalkBoundSeconds = 4f;

    private const float MergeSpeed = 5f;
    private const float MergeReachSquared = 0.0225f;

    /// <summary>The merge waits for its units at most this long: a unit that never arrives does not hold the duel back.</summary>
    private const float MergeBoundSeconds = 10f;

    private const float ApproachRate = 2f;
    private const float CameraLift = 5f;
    private const float EffectLift = 0.1f;

    /// <summary>How many units each merge wave sends: four equal shares and the rest in the last.</summary>
    public static int[] MergeWaves(int units) => new int[Math.Max(units, 0)].Split(MergeWaveCount);

    /// <summary>Unit number i gets place number i modulo the number of places.</summary>
    public static List<CharacterPosition> GetCharacterPosition(IReadOnlyList<Vector3> places, IReadOnlyList<Character> units)
    {
        var positions = new List<CharacterPosition>(units.Count);
        for (var i = 0; i < units.Count && places.Count > 0; i++)
        {
            positions.Add(new CharacterPosition(units[i], places[i % places.Count]));
        }

        return positions;
    }

    private IEnumerator SurroundAndMerge()
    {
        if (crowd is null || finalCharacter is null || crowd.GetMaxLevelCharacter() is not { } championToBe)
        {
            yield break;
        }

        // A formation without places cannot line anyone up: everyone then gathers where the champion stands.
        var places = endLineSexanglePositionCreator?.Points.ToList() ?? [];
        if (places.Count == 0)
        {
            places.Add(championToBe.Node.Position);
        }

        var units = crowd.Characters.ToList();
        var unitPlaces = GetCharacterPosition(places, units);
        var centrePlace = places[places.Count / 2];
        CameraController.Instance?.SetTarget(centrePlace, PointOfView.SorrundBoss);

        units.Remove(championToBe);
        places.Remove(centrePlace);
        var own = unitPlaces.FindIndex(place => place.Character == championToBe);
        if (own >= 0)
        {
            unitPlaces.RemoveAt(own);
        }

        yield return null;
        StartRoutine(TakePosition(championToBe, centrePlace));
        yield return this.WaitAll(unitPlaces.Select(place => TakePosition(place.Character, place.Position)));
        yield return new WaitGameSeconds(SettleSeconds);

        // The unit chosen may have fallen while the crowd lined up: the strongest one still standing takes its place.
        var chosen = championToBe.IsGone() ? crowd.GetMaxLevelCharacter() : championToBe;
        if (chosen is null)
        {
            LoseLevel();
            yield break;
        }

        MakeChampion(chosen);
        var mergeOrder = Enumerable.Reverse(units).Where(unit => unit != chosen).ToList();
        var merges = new List<Routine>(mergeOrder.Count);
        var counter = 0;
        foreach (var wave in MergeWaves(mergeOrder.Count))
        {
            for (var i = 0; i < wave; i++)
            {
                merges.Add(StartRoutine(MergeRoutine(mergeOrder[counter++])));
            }

            yield return new WaitGameSeconds(WaveSeconds);
        }

        var waited = 0f;
        while (crowd.Characters.Count > 1 && waited < MergeBoundSeconds && merges.Any(static merge => !merge.IsDone))
        {
            waited += World.Clock.DeltaTime;
            yield return null;
        }

        TakeInStragglers(merges, mergeOrder);
        yield return new WaitGameSeconds(SettleSeconds);
        CameraController.Instance?.SetTarget(((fightPoint + finalCharacter.Node.Position) / 2f) + (Vector3.UnitY * CameraLift), PointOfView.BossBattleOneToOne);

        // Whoever holds the role walks: a champion that falls on the way hands it on as in the merge.
        MyFinalCharacter? walking = null;
        while (CurrentChampion() is { } champion && Vector3.Distance(champion.Node.Position, fightPoint) > ArriveDistance)
        {
            if (champion != walking)
            {
                walking = champion;
                champion.AnimationController?.Run();
            }

            var glide = MathF.Min(ApproachRate * World.Clock.DeltaTime, 1f);
            champion.Node.Position += (fightPoint - champion.Node.Position) * glide;
            yield return null;
        }

        if (CurrentChampion() is not { } fighter)
        {
            LoseLevel();
            yield break;
        }

        fighter.AnimationController?.Idle();
        FightStart();
    }

    /// <summary>
    /// The champion still standing. Before the duel, one that has fallen hands the role to the
    /// strongest unit still standing; none when nobody is left, and the crowd's last loss has
    /// then lost the level.
    /// </summary>
    private MyFinalCharacter? CurrentChampion()
    {
        if (mainChar is { } champion && !champion.IsGone())
        {
            return champion;
        }

        if (crowd is null)
        {
            return null;
        }

        // Its own death tells only the duel, so the crowd lets go of it here.
        if (mainChar is { } fallen && crowd.Characters.Contains(fallen))
        {
            crowd.Remove(fallen);
        }

        return crowd.GetMaxLevelCharacter() is { } next ? MakeChampion(next) : null;
    }

    /// <summary>Units still on their way when the merge's bound ran out vanish into the champion where they stand, so it duels alone.</summary>
    private void TakeInStragglers(List<Routine> merges, List<Character> mergeOrder)
    {
        foreach (var merge in merges)
        {
            StopRoutine(merge);
        }

        foreach (var unit in mergeOrder)
        {
            if (CurrentChampion() is { } champion && IsStillToMerge(unit, champion))
            {
                Absorb(champion, unit);
            }
        }
    }

    /// <summary>
    /// The strongest unit becomes the champion in its place in the crowd, with the crowd's whole
    /// life: its own unit's life counts, not the life of a fresh unit of the lowest tier.
    /// </summary>
    private MyFinalCharacter MakeChampion(MyCharacter unit)
    {
        var effect = variableHolder?.finalParticleSystem;
        if (effect is not null)
        {
            var burst = SceneObject.Instantiate(effect, unit.Node.Position + (Vector3.UnitY * EffectLift), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f), Node);
            burst.SceneObject.Destroy(burst.duration);
        }

        var life = crowd?.CalcGroupHP() ?? unit.Life;
        var champion = unit.SceneObject.AddComponent<MyFinalCharacter>();
        champion.TakeOver(unit);
        if (crowd is not null)
        {
            var index = crowd.characters.IndexOf(unit);
            if (index >= 0)
            {
                crowd.characters[index] = champion;
            }

            unit.OnDeath.Remove(crowd.Remove);
        }

        unit.DestroyComponent();
        champion.Life = life;
        if (finalCharacter is not null)
        {
            var facing = finalCharacter.Node.Position with { Y = champion.Node.Position.Y };
            champion.Node.LookAt(facing);
        }

        mainChar = champion;
        OnChampionMade.Raise(champion);
        return champion;
    }

    private IEnumerator TakePosition(Character unit, Vector3 place)
    {
        var agent = unit.NavigationAgent;
        if (agent is { Enabled: true })
        {
            agent.SetDestination(place);
            var walked = 0f;
            while (agent.RemainingDistance > ArriveDistance && walked < WalkBoundSeconds && !unit.IsDead)
            {
                walked += World.Clock.DeltaTime;
                yield return null;
            }

            yield return null;
            agent.Enabled = false;
        }

        while (!unit.IsDead && !unit.SceneObject.IsDestroyed && Vector3.Distance(unit.Node.Position, place) > PlaceDistance)
        {
            var deltaTime = World.Clock.DeltaTime;
            unit.Node.Position = MoveTowards(unit.Node.Position, place, PlaceSpeed * deltaTime);
            unit.Node.Rotation = Quaternion.Slerp(unit.Node.Rotation, Quaternion.Identity, Math.Clamp(PlaceTurnRate * deltaTime, 0f, 1f));
            yield return null;
        }

        // A unit that fell on its way keeps its death pose.
        if (!unit.IsDead && !unit.SceneObject.IsDestroyed)
        {
            unit.AnimationController?.Idle();
        }
    }

    private IEnumerator MergeRoutine(Character unit)
    {
        unit.AnimationController?.Run();
        while (CurrentChampion() is { } champion && IsStillToMerge(unit, champion))
        {
            if (Vector3.DistanceSquared(unit.Node.Position, champion.Node.Position) <= MergeReachSquared)
            {
                Absorb(champion, unit);
                yield break;
            }

            MoveCharacterToCharacter(unit, champion);
            RotateCharacterToCharacter(unit, champion);
            yield return null;
        }
    }

    // A unit that fell on its way, or has itself become the champion, has nothing to merge.
    private static bool IsStillToMerge(Character unit, MyFinalCharacter champion) =>
        !unit.IsGone() && unit.SceneObject != champion.SceneObject;

    private void Absorb(MyFinalCharacter champion, Character unit)
    {
        unit.Die(false);
        champion.MergeScale();
        global::AudioController.Instance?.PlaySound2D(AudioConstHolder.MergeInLevel, -1f);
        HapticFeedback.Light(World, skipInLowQuality: true);
    }

    private void MoveCharacterToCharacter(Character unit, Character target) =>
        unit.Node.Position = MoveTowards(unit.Node.Position, target.Node.Position, MergeSpeed * World.Clock.DeltaTime);

    private void RotateCharacterToCharacter(Character unit, Character target)
    {
        var toTarget = target.Node.Position - unit.Node.Position;
        if (toTarget.LengthSquared() > 0f)
        {
            unit.Node.Rotation = Quaternion.Slerp(unit.Node.Rotation, Node.LookRotation(toTarget), Math.Clamp(PlaceTurnRate * World.Clock.DeltaTime, 0f, 1f));
        }
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float step)
    {
        var way = to - from;
        var length = way.Length();
        return length <= step || length == 0f ? to : from + (way / length * step);
    }
}
