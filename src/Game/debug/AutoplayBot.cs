using System.Numerics;
using CrowdForge.Runtime.Scenes;
using Tolvane.Obstacles;

namespace Tolvane;

/// <summary>
/// Plays like a person would, through the pointer only: once a level is up it touches the screen
/// to start the run, then holds the finger down and drags it sideways: toward the better gate of
/// the row ahead, else toward a coin, key or loose fighter lying near its line, and otherwise
/// weaving a little down the track so the steering shows. It lets go at the end line.
/// </summary>
public sealed class AutoplayBot : Component
{
    /// <summary>How far either side of the track's middle the bot weaves, in world units.</summary>
    public float weave = 2f;

    /// <summary>Seconds for one weave from side to side and back.</summary>
    public float weavePeriod = 6f;

    /// <summary>Seconds of the bot's hesitation before its first touch of a level.</summary>
    public float reactionTime = 0.4f;

    /// <summary>The biggest drag of one frame, in pixels, as a quick finger moves.</summary>
    public float maxDragPerFrame = 24f;

    /// <summary>How far down the track the bot looks for what to steer toward, in world units.</summary>
    public float lookAhead = 25f;

    /// <summary>How far aside of the crowd's line a pick-up may lie for the bot to fetch it, in world units.</summary>
    public float pickUpReach = 3f;

    /// <summary>Things this close together along the track are one row to choose from.</summary>
    private const float RowDepth = 1f;

    private GroupManager? crowd;
    private EndLine? endLine;
    private List<Gate> gates = [];
    private List<Component> pickUps = [];
    private float idleSince;
    private bool touching;
    private Vector2 finger;

    /// <summary>Adds the bot to the main scene of a world whose game has been started.</summary>
    public static AutoplayBot Attach() => new SceneObject("AutoplayBot").AddComponent<AutoplayBot>();

    protected override void Frame()
    {
        var current = GroupManager.Instance;
        if (current is null || current.SceneObject.IsDestroyed || current.FolowTransform is null)
        {
            LetGo();
            return;
        }

        if (current != crowd)
        {
            // A new level: think for a moment before touching it.
            crowd = current;
            endLine = World.FindFirst<EndLine>();
            gates = World.FindAll<Gate>();
            pickUps = [.. World.FindAll<CollectableCoin>(), .. World.FindAll<Key>(), .. World.FindAll<SingleCharacter>()];
            idleSince = (float)World.Clock.Time;
            LetGo();
        }

        if (endLine is { endLineCrossed: true } || crowd.Characters.Count == 0)
        {
            LetGo();
            return;
        }

        if (!touching)
        {
            if (World.Clock.Time - idleSince >= reactionTime)
            {
                Touch();
            }

            return;
        }

        Steer(crowd);
    }

    private void Touch()
    {
        var screen = World.Screen;
        finger = new Vector2(screen.Width * 0.5f, screen.Height * 0.75f);
        World.Pointer.Press(finger);
        touching = true;
    }

    private void Steer(GroupManager group)
    {
        var deltaTime = World.Clock.DeltaTime;
        if (deltaTime <= 0f || group.sideSpeed <= 0f)
        {
            return;
        }

        // The follow point slides by drag × side speed × frame time; drag so it closes the gap in about half a second.
        var follow = group.FolowTransform!.Position;
        var wanted = BestGateAhead(follow)?.Node.Position.X
            ?? NearestPickUpAhead(follow)?.Node.Position.X
            ?? weave * MathF.Sin((float)World.Clock.Time * MathF.Tau / weavePeriod);
        var gap = wanted - follow.X;
        var drag = Math.Clamp(gap / (group.sideSpeed * deltaTime) * (deltaTime / 0.5f), -maxDragPerFrame, maxDragPerFrame);
        var width = World.Screen.Width;
        if (finger.X + drag < 0f || finger.X + drag > width)
        {
            // Out of room at the edge of the screen: lift the finger and put it down in the middle again.
            LetGo();
            return;
        }

        finger.X += drag;
        World.Pointer.MoveTo(finger);
    }

    /// <summary>The gate of the nearest row ahead that multiplies most; none when no gate is in sight.</summary>
    private Gate? BestGateAhead(Vector3 follow)
    {
        Gate? best = null;
        var bestDistance = float.MaxValue;
        foreach (var gate in gates)
        {
            if (gate.IsDestroyed || gate.SceneObject.IsDestroyed || gate.Visited || gate.Collider is { Enabled: false })
            {
                continue;
            }

            var distance = gate.Node.Position.Z - follow.Z;
            if (distance < 0f || distance > lookAhead)
            {
                continue;
            }

            var sameRow = MathF.Abs(distance - bestDistance) <= RowDepth;
            if (best is null || (!sameRow && distance < bestDistance) || (sameRow && gate.Multiplicator > best.Multiplicator))
            {
                best = gate;
                bestDistance = sameRow ? MathF.Min(distance, bestDistance) : distance;
            }
        }

        return best;
    }

    /// <summary>The nearest pick-up ahead that lies within reach of the crowd's line.</summary>
    private Component? NearestPickUpAhead(Vector3 follow)
    {
        Component? nearest = null;
        var nearestDistance = float.MaxValue;
        foreach (var pickUp in pickUps)
        {
            // Taken ones are destroyed at the end of their frame; a key rises away first.
            if (pickUp.IsDestroyed || pickUp.SceneObject.IsDestroyed || pickUp.Node.Position.Y > 0.5f)
            {
                continue;
            }

            var at = pickUp.Node.Position;
            var distance = at.Z - follow.Z;
            if (distance >= 0f && distance <= lookAhead && MathF.Abs(at.X - follow.X) <= pickUpReach && distance < nearestDistance)
            {
                nearest = pickUp;
                nearestDistance = distance;
            }
        }

        return nearest;
    }

    private void LetGo()
    {
        if (touching)
        {
            World.Pointer.Release();
            touching = false;
        }
    }
}
