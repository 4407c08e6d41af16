using System.Numerics;
using CrowdForge.Runtime.Scenes;

namespace Tolvane;

/// <summary>
/// Glides its object between waypoints at a steady speed, easing in and out at each one and
/// pausing there; at the end it goes round to the first waypoint (cyclic) or turns back.
/// The waypoints are offsets from where the object stands when it starts.
/// </summary>
public class WayController : Component
{
    private const float ShortestLeg = 1e-5f;
    private const float MaxEase = 2f;

    /// <summary>0 moves at a constant speed; up to 2 slows down more at both ends of a leg.</summary>
    public float easeAmount;
    public Vector3[] localWaypoints = [];
    public bool cyclic;
    public float moveSpeed;
    public float waitTime;

    private Vector3[] globalWaypoints = [];
    private float percentBetweenWaypoints;
    private float nextMoveTime;
    private int fromWaypointIndex;

    protected override void Started()
    {
        globalWaypoints = new Vector3[localWaypoints.Length];
        for (var i = 0; i < localWaypoints.Length; i++)
        {
            globalWaypoints[i] = localWaypoints[i] + Node.Position;
        }
    }

    protected override void Frame()
    {
        // Nothing to glide between: the object stays where it was placed.
        if (globalWaypoints.Length == 0)
        {
            return;
        }

        Node.Position += CalculatePlatformMovement();
    }

    private float Ease(float x)
    {
        var a = Math.Clamp(easeAmount, 0f, MaxEase) + 1f;
        var rising = MathF.Pow(x, a);
        return rising / (rising + MathF.Pow(1f - x, a));
    }

    private Vector3 CalculatePlatformMovement()
    {
        if (World.Clock.Time < nextMoveTime)
        {
            return Vector3.Zero;
        }

        fromWaypointIndex %= globalWaypoints.Length;
        var toWaypointIndex = (fromWaypointIndex + 1) % globalWaypoints.Length;
        var from = globalWaypoints[fromWaypointIndex];
        var to = globalWaypoints[toWaypointIndex];
        var distance = Vector3.Distance(from, to);

        // A leg of no length is over at once; dividing by it would give infinity, or NaN on a paused frame.
        percentBetweenWaypoints = distance > ShortestLeg
            ? Math.Clamp(percentBetweenWaypoints + (World.Clock.DeltaTime * moveSpeed / distance), 0f, 1f)
            : 1f;
        var eased = Math.Clamp(Ease(percentBetweenWaypoints), 0f, 1f);
        var target = Vector3.Lerp(from, to, eased);

        if (percentBetweenWaypoints >= 1f)
        {
            percentBetweenWaypoints = 0f;
            fromWaypointIndex++;
            if (!cyclic && fromWaypointIndex >= globalWaypoints.Length - 1)
            {
                fromWaypointIndex = 0;
                Array.Reverse(globalWaypoints);
            }

            nextMoveTime = (float)World.Clock.Time + waitTime;
        }

        return target - Node.Position;
    }
}
