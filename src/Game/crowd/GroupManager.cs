using System.Collections;
using CrowdForge.Runtime.Events;
using CrowdForge.Runtime.Navigation;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.Time;
using Tolvane.Obstacles;

namespace Tolvane;

/// <summary>
/// The player's crowd: its units, in the order they joined, and the invisible point they chase.
/// The point runs forward by itself and slides with the finger; twenty times a second each
/// unit's agent is pointed at its own place in a packed round blob around it (<see cref="CrowdShape"/>).
/// </summary>
public sealed class GroupManager : SceneSingletons<GroupManager>
{
    private const float RetargetSeconds = 0.05f;
    /// <summary>
    /// Compared with a squared distance, so the catch-up speed starts about 2.24 units from the
    /// target.
    /// </summary>
    private const float CatchUpDistanceSquared = 5f;
    private const float CatchUpFactor = 1.1f;
    private const float RunOutSeconds = 5f;

    public Node? groupContainer;
    public Node? folowTransform;
    public float speed;
    public float sideSpeed;
    public float sideSpeedLow;
    public float sideSpeedHigh;
    public PlayerInput? playerInput;
    private const float avoidancePredictionTime = 1f;
    private const int pathfindingIterationsPerFrame = 100;
    public List<Character> characters = [];
    private Routine? changeCharacterWay;
    private bool isMoving;
    private bool isFirstMove;
    private readonly CrowdShape shape = new();
    private bool wasSteering;
    private NavigationWorld? navigation;

    public readonly Notification OnRemoveLastCharacter = new();
    public readonly Notification<Character> OnAddCharacter = new();
    public readonly Notification<Character> OnRemoveCharacter = new();
    public readonly Notification OnStartMove = new();

    public Node? FolowTransform => folowTransform;

    /// <summary>The rival group the crowd is fighting, if any: it fights one at a time.</summary>
    public OponentGroup? Rival { get; set; }

    public IReadOnlyList<Character> Characters => characters;

    public bool IsMoving => isMoving;

    public void Add(Character character)
    {
        character.OnDeath.Add(Remove);
        character.Node.SetParent(groupContainer, keepWorldPosition: true);
        if (isMoving)
        {
            character.AnimationController?.Run();
        }
        else
        {
            character.AnimationController?.Idle();
        }

        characters.Add(character);
        shape.Join(character);
        OnAddCharacter.Raise(character);
    }

    public void Remove(Character character)
    {
        character.OnDeath.Remove(Remove);
        characters.Remove(character);
        shape.Leave(character);
        OnRemoveCharacter.Raise(character);
        if (characters.Count == 0)
        {
            OnRemoveLastCharacter.Raise();
        }
    }

    public void Move()
    {
        if (!isFirstMove)
        {
            // Raised before isMoving is set, so a listener still reads IsMoving as false.
            OnStartMove.Raise();
            isFirstMove = true;
        }

        isMoving = true;
        global::AudioController.Instance?.PlayStep(AudioConstHolder.Step, 0.3f);
        foreach (var character in characters)
        {
            character.AnimationController?.Run();
        }

        // One re-targeting routine at a time: a second one would outlive the next StopMove and
        // keep sending the units after the follow point.
        StopRoutine(changeCharacterWay);
        changeCharacterWay = StartRoutine(ChangeCharacterWay());
    }

    public void StopMove()
    {
        global::AudioController.Instance?.StopPlayStep();
        StopRoutine(changeCharacterWay);
        changeCharacterWay = null;
        isMoving = false;
    }

    /// <summary>
    /// Meant to follow StopMove: while the re-targeting routine still runs, its next pass gives the
    /// units a new destination within about 0.05 seconds.
    /// </summary>
    public void Respawn()
    {
        foreach (var character in characters)
        {
            character.AnimationController?.Idle();
        }

        foreach (var character in characters)
        {
            if (character.NavigationAgent is { IsOnWalkableArea: true } agent)
            {
                agent.ResetPath();
            }
        }
    }

    public void Running() => StartRoutine(RunOut());

    /// <summary>The strongest live player unit; the earlier one on a tie; none in a crowd without one.</summary>
    public MyCharacter? GetMaxLevelCharacter()
    {
        MyCharacter? best = null;
        foreach (var character in characters)
        {
            // A dying unit is marked dead before its OnDeath is raised, so it may still be listed
            // when another listener asks for the strongest.
            if (character is MyCharacter mine && !mine.IsDead && !mine.SceneObject.IsDestroyed && (best is null || best.Level < mine.Level))
            {
                best = mine;
            }
        }

        return best;
    }

    /// <summary>
    /// With DVR.ENABLE_CHARACTERS_LIFE off, a unit starts with a life of 1 and an unhurt crowd sums
    /// to its head count; with it on, tiers 0 and 2 give 1 + 3 = 4. An empty crowd gives 0.
    /// </summary>
    public float CalcGroupHP()
    {
        var total = 0f;
        foreach (var character in characters)
        {
            if (!character.SceneObject.IsDestroyed)
            {
                total += character.Life;
            }
        }

        return total;
    }

    protected override void Started()
    {
        navigation = NavigationWorld.For(World);
        navigation.AvoidancePredictionTime = avoidancePredictionTime;
        navigation.PathfindingIterationsPerFrame = pathfindingIterationsPerFrame;
        switch (DVR.GAME_SENSETIVE)
        {
            case 2:
                sideSpeed = sideSpeedHigh;
                break;
            case 1:
                sideSpeed = sideSpeedLow;
                break;
        }
    }

    protected override void Frame()
    {
        if (!isMoving || characters.Count == 0 || folowTransform is null)
        {
            return;
        }

        var dx = playerInput?.MouseDelta.X ?? 0f;
        var deltaTime = World.Clock.DeltaTime;
        folowTransform.Position += (folowTransform.Right * (dx * sideSpeed * deltaTime)) + (folowTransform.Forward * (speed * deltaTime));

        // A drag that begins is answered at once, not at the next of the twenty passes a second:
        // the units turn in the very next frame, so the finger feels the crowd.
        var steering = dx != 0f;
        if (steering && !wasSteering && changeCharacterWay is not null)
        {
            Retarget();
        }

        wasSteering = steering;
    }

    private IEnumerator ChangeCharacterWay()
    {
        var wait = new WaitGameSeconds(RetargetSeconds);
        while (characters.Count > 0)
        {
            Retarget();
            yield return wait;
        }
    }

    /// <summary>One pass: every unit is pointed at its place in the crowd's shape around the follow point.</summary>
    private void Retarget()
    {
        // Looked up once: asking the world for its navigation walks its systems with garbage each time.
        navigation ??= NavigationWorld.For(World);
        var target = folowTransform?.Position ?? Node.Position;
        shape.Arrange(target, navigation);
        foreach (var character in characters)
        {
            var agent = character.NavigationAgent;
            if (agent is null)
            {
                continue;
            }

            // Far from the follow point is behind; a unit on the rim of a big crowd that is not
            // behind just reaches its place sooner and brakes there.
            var place = shape.PlaceOf(character);
            agent.speed = System.Numerics.Vector3.DistanceSquared(character.Node.Position, target) > CatchUpDistanceSquared ? speed * CatchUpFactor : speed;
            if (agent.Enabled)
            {
                agent.SetDestination(place);
            }
        }
    }

    /// <summary>
    /// Carries the point straight ahead for five seconds without reading the finger, about 40 units
    /// at speed 8, even with no units left.
    /// </summary>
    private IEnumerator RunOut()
    {
        var elapsed = 0f;
        while (elapsed < RunOutSeconds)
        {
            if (folowTransform is not null)
            {
                folowTransform.Position += folowTransform.Forward * (speed * World.Clock.DeltaTime);
            }

            elapsed += World.Clock.DeltaTime;
            if (elapsed >= RunOutSeconds)
            {
                yield break;
            }

            yield return null;
        }
    }
}
