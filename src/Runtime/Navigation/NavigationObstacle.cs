using System.Numerics;
using CrowdForge.Runtime.Scenes;

namespace CrowdForge.Runtime.Navigation;

/// <summary>
/// A box that cuts its footprint out of the walkable area while it is active, so agents walk
/// around it. Centre and size are in the object's own space, like a box collider's; the cut
/// follows the object when it moves.
/// </summary>
public sealed class NavigationObstacle : Component
{
    [Tuning]
    private Vector3 center;

    [Tuning]
    private Vector3 size = Vector3.One;

    private NavigationWorld? navigation;

    internal Matrix4x4 PlacedWith { get; private set; }

    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            navigation?.MarkAreaChanged();
        }
    }

    public Vector3 Size
    {
        get => size;
        set
        {
            size = Vector3.Abs(value);
            navigation?.MarkAreaChanged();
        }
    }

    /// <summary>The footprint on the ground, counter-clockwise, and the heights the box spans.</summary>
    internal Vector2[] Footprint(out float bottom, out float top)
    {
        PlacedWith = Node.LocalToWorld;
        var half = size * 0.5f;
        var footprint = new Vector2[4];
        ReadOnlySpan<Vector2> signs = [new(-1, -1), new(1, -1), new(1, 1), new(-1, 1)];
        for (var i = 0; i < 4; i++)
        {
            var local = center + new Vector3(signs[i].X * half.X, 0f, signs[i].Y * half.Z);
            footprint[i] = GroundPlane.Flat(Vector3.Transform(local, PlacedWith));
        }

        if (ConvexPolygon.DoubleArea(footprint) < 0f)
        {
            Array.Reverse(footprint);
        }

        var low = Vector3.Transform(center - new Vector3(0f, half.Y, 0f), PlacedWith).Y;
        var high = Vector3.Transform(center + new Vector3(0f, half.Y, 0f), PlacedWith).Y;
        bottom = MathF.Min(low, high);
        top = MathF.Max(low, high);
        return footprint;
    }

    protected override void Activated()
    {
        navigation = NavigationWorld.For(World);
        navigation.AddObstacle(this);
    }

    protected override void Deactivated() => navigation?.RemoveObstacle(this);
}
