using System.Numerics;
using CrowdForge.Runtime.Navigation;
using CrowdForge.Runtime.Physics;
using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;
using Tolvane.Content.Units;
using static Tolvane.Content.Blocks;

namespace Tolvane.Content.Track;

/// <summary>
/// A straight stretch of track floating over the water: walkable for the units, solid for what
/// falls on it, drawn as striped tiles with rails. It starts at its object and runs along +Z.
/// Pieces placed end to end share their edges, so the units walk from one onto the next.
/// </summary>
public sealed class TrackPiece : Component
{
    /// <summary>
    /// The longest a piece may be. Every 4 units of length is a tile object of about half a
    /// kilobyte, so a mistaken length of millions would take gigabytes; the shipped levels use
    /// pieces of 40 and whole tracks of about 200.
    /// </summary>
    public const float MaxLength = 1000f;

    private const float TileLength = 4f;
    private const float Thickness = 0.6f;

    // The track's own colours, shared with the showcase's stretch of it.
    public static readonly Material LightTile = new("Track light") { Color = new Color(0.93f, 0.93f, 0.99f) };
    public static readonly Material DarkTile = new("Track dark") { Color = new Color(0.8f, 0.85f, 1f) };
    public static readonly Material Rail = new("Track rail") { Color = new Color(1f, 0.55f, 0.32f) };
    public static readonly Material Underside = new("Track underside") { Color = new Color(0.55f, 0.5f, 0.75f) };

    [Size]
    public float width = 9f;

    [Size(Max = MaxLength)]
    public float length = 40f;

    /// <summary>The stripes' and rails' colours: each level paints its track its own way within the place's look.</summary>
    public Color lightColor = LightTile.Color;
    public Color darkColor = DarkTile.Color;
    public Color railColor = Rail.Color;

    protected override void Created()
    {
        SceneObject.Layer = GameLayers.Track;
        var walkable = SceneObject.AddComponent<WalkablePiece>();
        walkable.SetRectangle(width, length, new Vector2(0f, length / 2f));
        var ground = SceneObject.AddComponent<BoxCollider>();
        ground.size = new Vector3(width, Thickness, length);
        ground.center = new Vector3(0f, -Thickness / 2f, length / 2f);
        BuildLook();
    }

    private void BuildLook()
    {
        var light = Painted(LightTile, lightColor);
        var dark = Painted(DarkTile, darkColor);
        var rail = Painted(Rail, railColor);
        var tiles = (int)MathF.Ceiling(length / TileLength);
        for (var i = 0; i < tiles; i++)
        {
            var start = i * TileLength;
            var tileLength = MathF.Min(TileLength, length - start);
            var centre = start + (tileLength / 2f);
            Block("Tile", PrimitiveMeshes.Cube, i % 2 == 0 ? light : dark, new Vector3(0f, -Thickness / 2f, centre), new Vector3(width, Thickness, tileLength), Node);
        }

        Block("Base", PrimitiveMeshes.Cube, Underside, new Vector3(0f, -Thickness * 1.5f, length / 2f), new Vector3(width - 0.6f, Thickness, length), Node);
        Block("Rail", PrimitiveMeshes.Cube, rail, new Vector3(-(width / 2f) - 0.2f, 0.05f, length / 2f), new Vector3(0.4f, 0.5f, length), Node);
        Block("Rail", PrimitiveMeshes.Cube, rail, new Vector3((width / 2f) + 0.2f, 0.05f, length / 2f), new Vector3(0.4f, 0.5f, length), Node);
    }

    // The shared material where the level keeps its colour, so the usual track still draws in one batch.
    private static Material Painted(Material shared, Color color) =>
        color == shared.Color ? shared : new Material(shared.Name) { Color = color };
}
