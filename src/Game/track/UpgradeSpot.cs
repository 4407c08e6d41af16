using System.Collections;
using System.Numerics;
using CrowdForge.Runtime.Events;
using CrowdForge.Runtime.Physics;
using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.Time;
using CrowdForge.Runtime.Tweens;

namespace Tolvane;

/// <summary>
/// A merge spot: the crowd halts on it, lines up in a honeycomb, and the units of each tier
/// merge two by two into units of the next tier. It works once; the level controller stops the
/// crowd, moves the camera and lets the crowd run on around its three moments.
/// </summary>
public sealed class UpgradeSpot : Component, ITriggerReceiver
{
    /// <summary>How long a unit may walk to its place before it is moved there directly; a unit that cannot reach it must not hold up the level.</summary>
    public const float MaxWalkSeconds = 4f;

    private const float WalkedNear = 1f;
    private const float InPlaceSquared = 0.0225f;
    private const float PlaceSpeed = 20f;
    private const float PairSpeed = 5f;
    private const float TurnRate = 30f;
    private const float SettleSeconds = 0.5f;
    private const float ConnectSeconds = 0.1f;
    private const float GrowSeconds = 1f;

    public ParticleEffect? upgradePS;
    public int scale;
    private bool playerCharacterEnter;
    private SexanglePositionCreator? sexanglePositionCreator;

    public readonly Notification<UpgradeSpot> OnUpgradeSpotEnter = new();
    public readonly Notification<UpgradeSpot> OnUpgradeStart = new();
    public readonly Notification<UpgradeSpot> OnUpgradeEnd = new();

    protected override void Created() => sexanglePositionCreator = GetComponent<SexanglePositionCreator>();

    public void TriggerEntered(Collider other)
    {
        if (playerCharacterEnter || other.GetComponent<MyCharacter>() is not { IsDead: false })
        {
            return;
        }

        playerCharacterEnter = true;
        OnUpgradeSpotEnter.Raise(this);
        if (GroupManager.Instance is { Characters.Count: > 1 })
        {
            UpgradeCharacters();
        }
    }

    public void TriggerStayed(Collider other)
    {
    }

    public void TriggerExited(Collider other)
    {
    }

    public void UpgradeCharacters() => StartRoutine(Upgrade());

    /// <summary>Unit number i gets point number i modulo the number of points; no points, no places.</summary>
    public static List<CharacterPosition> GetCharacterPosition(IReadOnlyList<Vector3> points, IReadOnlyList<Character> characters)
    {
        var positions = new List<CharacterPosition>(characters.Count);
        if (points.Count == 0)
        {
            return positions;
        }

        for (var i = 0; i < characters.Count; i++)
        {
            positions.Add(new CharacterPosition(characters[i], points[i % points.Count]));
        }

        return positions;
    }

    /// <summary>The units in list order, two at a time, while two remain; an odd last one gets no pair.</summary>
    public static List<CharacterPair> GetCharacterPairs(IReadOnlyList<Character> characters)
    {
        var pairs = new List<CharacterPair>(characters.Count / 2);
        for (var i = 0; i + 1 < characters.Count; i += 2)
        {
            pairs.Add(new CharacterPair(characters[i], characters[i + 1]));
        }

        return pairs;
    }

    private IEnumerator Upgrade()
    {
        var crowd = GroupManager.Instance;
        if (crowd is null)
        {
            yield break;
        }

        // Copies: units die and join while the routines run, and the crowd's own list changes with them.
        var places = GetCharacterPosition(sexanglePositionCreator?.Points ?? [], [.. crowd.Characters]);
        OnUpgradeStart.Raise(this);
        yield return this.WaitAll(places.Select(place => TakePosition(place.Character, place.Position)));
        yield return new WaitGameSeconds(SettleSeconds);

        var pairs = new List<CharacterPair>();
        foreach (var tier in crowd.Characters.Where(u => !u.IsGone()).GroupBy(u => u.Level))
        {
            pairs.AddRange(GetCharacterPairs([.. tier]));
        }

        yield return this.WaitAll(pairs.Select(pair => MergePair(crowd, pair.A, pair.B)));
        foreach (var unit in crowd.Characters)
        {
            if (unit.NavigationAgent is { } agent && !unit.IsGone())
            {
                agent.Enabled = true;
            }
        }

        yield return new WaitGameSeconds(SettleSeconds);
        OnUpgradeEnd.Raise(this);
    }

    private IEnumerator TakePosition(Character unit, Vector3 place)
    {
        var agent = unit.NavigationAgent;
        agent?.SetDestination(place);
        var walked = 0f;
        while (agent is { Enabled: true } && agent.RemainingDistance > WalkedNear && walked < MaxWalkSeconds)
        {
            if (unit.IsGone())
            {
                yield break;
            }

            walked += World.Clock.DeltaTime;
            yield return null;
        }

        if (agent is not null)
        {
            agent.Enabled = false;
        }

        while (!unit.IsGone() && Vector3.DistanceSquared(unit.Node.Position, place) > InPlaceSquared)
        {
            var deltaTime = World.Clock.DeltaTime;
            unit.Node.Position = MoveTowards(unit.Node.Position, place, PlaceSpeed * deltaTime);
            unit.Node.Rotation = Quaternion.Slerp(unit.Node.Rotation, Quaternion.Identity, Math.Clamp(TurnRate * deltaTime, 0f, 1f));
            yield return null;
        }

        if (!unit.IsGone())
        {
            unit.AnimationController?.Idle();
        }
    }

    private IEnumerator MergePair(GroupManager crowd, Character a, Character b)
    {
        a.AnimationController?.Run();
        b.AnimationController?.Run();
        while (Vector3.DistanceSquared(a.Node.Position, b.Node.Position) > InPlaceSquared)
        {
            // A unit that dies on its way ends its pair: the other stays as it is.
            if (a.IsGone() || b.IsGone())
            {
                yield break;
            }

            var deltaTime = World.Clock.DeltaTime;
            var step = PairSpeed * deltaTime;
            var (fromA, fromB) = (a.Node.Position, b.Node.Position);
            a.Node.Position = MoveTowards(fromA, fromB, step);
            b.Node.Position = MoveTowards(fromB, fromA, step);
            Face(a, fromB, deltaTime);
            Face(b, fromA, deltaTime);
            yield return null;
        }

        if (upgradePS is not null)
        {
            var burst = PoolManager.Instance?.ReuseObject<PooledEffect>(upgradePS.SceneObject, a.Node.Position + (Vector3.UnitY * 0.1f), upgradePS.Node.Rotation);
            burst?.Destroy(burst.Duration);
        }

        yield return new WaitGameSeconds(ConnectSeconds);
        if (a.IsGone() || b.IsGone())
        {
            yield break;
        }

        var tier = Math.Min(a.Level + 1, Utils.GetPlayerCharacterCount() - 1);
        var merged = PlayerUnitReserve.Make(tier, a.Node.Position, Quaternion.Identity);
        merged.Node.LocalScale = Vector3.Zero;
        Tweening.Scale(merged.Node, Scales.GetScaleFromFactor(scale), GrowSeconds).SetEase(Ease.OutElastic);
        crowd.Add(merged);
        if (DVR.ENABLE_CHARACTERS_LIFE)
        {
            merged.Life = a.Life + b.Life;
        }

        a.Die(false);
        b.Die(false);
        global::AudioController.Instance?.PlaySound2D(AudioConstHolder.MergeInLevel, -1f);
        HapticFeedback.Light(World, skipInLowQuality: true);
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float step)
    {
        var gap = to - from;
        var length = gap.Length();
        return length <= step || length == 0f ? to : from + (gap * (step / length));
    }

    private static void Face(Character unit, Vector3 other, float deltaTime)
    {
        var toOther = other - unit.Node.Position;
        toOther.Y = 0f;
        if (toOther.LengthSquared() > 0f)
        {
            unit.Node.Rotation = Quaternion.Slerp(unit.Node.Rotation, Node.LookRotation(toOther), Math.Clamp(TurnRate * deltaTime, 0f, 1f));
        }
    }

    /// <summary>Two units of one tier that merge into one of the next.</summary>
    public readonly record struct CharacterPair(Character A, Character B);
}
