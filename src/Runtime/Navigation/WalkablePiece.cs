using System.Numerics;
using CrowdForge.Runtime.Scenes;

namespace CrowdForge.Runtime.Navigation;

/// <summary>
/// One convex piece of the walkable area, contributed by a track piece while it is active. The
/// corners are in the object's own space on its ground plane (x, z) at <see cref="Height"/>;
/// they mark where agents' centres may go. Pieces whose edges lie along each other are joined
/// there, so agents walk from one to the next.
/// </summary>
public sealed class WalkablePiece : Component
{
    [Tuning]
    private Vector2[] corners = [];

    [Tuning]
    private float height;

    private NavigationWorld? navigation;

    /// <summary>The object's placement when the walkable area last took this piece in.</summary>
    internal Matrix4x4 PlacedWith { get; set; }

    public IReadOnlyList<Vector2> Corners => corners;

    /// <summary>The piece's height above the object's origin, in its own space.</summary>
    public float Height
    {
        get => height;
        set
        {
            height = value;
            navigation?.MarkAreaChanged();
        }
    }

    /// <summary>Sets the outline; the corners must make a convex polygon, in either turning order.</summary>
    public void SetCorners(params Vector2[] outline)
    {
        ArgumentNullException.ThrowIfNull(outline);
        if (!ConvexPolygon.IsConvex(outline))
        {
            throw new ArgumentException($"The walkable piece on '{Name}' needs at least three corners that make a convex polygon.", nameof(outline));
        }

        corners = [.. outline];
        navigation?.MarkAreaChanged();
    }

    /// <summary>A rectangle <paramref name="width"/> across (x) and <paramref name="length"/> along (z), centred on a local point.</summary>
    public void SetRectangle(float width, float length, Vector2 centre = default)
    {
        var half = new Vector2(width, length) * 0.5f;
        SetCorners(
            centre + new Vector2(-half.X, -half.Y),
            centre + new Vector2(half.X, -half.Y),
            centre + new Vector2(half.X, half.Y),
            centre + new Vector2(-half.X, half.Y));
    }

    /// <summary>The outline in world space, counter-clockwise, with its world height; null when it has no outline.</summary>
    internal ConvexPolygon? ToWorld()
    {
        PlacedWith = Node.LocalToWorld;
        if (corners.Length < 3)
        {
            return null;
        }

        var world = new Vector2[corners.Length];
        var heightSum = 0f;
        for (var i = 0; i < corners.Length; i++)
        {
            var point = Vector3.Transform(new Vector3(corners[i].X, height, corners[i].Y), PlacedWith);
            world[i] = GroundPlane.Flat(point);
            heightSum += point.Y;
        }

        if (ConvexPolygon.DoubleArea(world) < 0f)
        {
            Array.Reverse(world);
        }

        return new ConvexPolygon(world, heightSum / corners.Length);
    }

    protected override void Activated()
    {
        navigation = NavigationWorld.For(World);
        navigation.AddPiece(this);
    }

    protected override void Deactivated() => navigation?.RemovePiece(this);
}
