using System.Numerics;
using CrowdForge.Runtime;
using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;
using Tolvane.Obstacles;

namespace Tolvane;

/// <summary>
/// What the crowd's count must never be drawn over: the counts of the level's rival groups and
/// its bosses. Compared on the screen, as rectangles about each one's picture.
/// </summary>
internal sealed class CounterClearance
{
    /// <summary>A figure's height at scale 1, feet to the top of the head.</summary>
    private const float FigureHeight = 1.1f;

    /// <summary>A figure's width against its height.</summary>
    private const float FigureWidth = 0.7f;

    /// <summary>A count's width per character against its height.</summary>
    private const float CharacterWidth = 0.6f;

    /// <summary>Pixels kept free between the count and what it must not cover.</summary>
    private const float Gap = 6f;

    private readonly List<OponentGroup> rivals = [];
    private readonly List<WorldText?> rivalCounts = [];
    private readonly List<FinalCharacter> bosses = [];
    private readonly List<FinalCharacterSpot> spots = [];

    /// <summary>Gathers the level's groups and bosses, and listens for bosses spawned later.</summary>
    public void Gather(World world)
    {
        foreach (var rival in world.FindAll<OponentGroup>())
        {
            rivals.Add(rival);
            rivalCounts.Add(rival.canvasUI?.GetComponent<WorldText>());
        }

        bosses.AddRange(world.FindAll<FinalCharacter>());
        foreach (var spot in world.FindAll<FinalCharacterSpot>())
        {
            spot.OnFinalCharacterSpawned.Add(AddBoss);
            spots.Add(spot);
        }
    }

    public void Release()
    {
        foreach (var spot in spots)
        {
            spot.OnFinalCharacterSpawned.Remove(AddBoss);
        }

        spots.Clear();
        rivals.Clear();
        rivalCounts.Clear();
        bosses.Clear();
    }

    /// <summary>Whether a count of this world size at this place would be drawn over a rival's count or a boss.</summary>
    public bool Covers(Camera camera, Vector3 place, Vector2 size)
    {
        var count = Rect(camera, place, size);
        if (count is not { } own)
        {
            return false;
        }

        for (var i = 0; i < rivals.Count; i++)
        {
            if (rivalCounts[i] is { } label && !rivals[i].SceneObject.IsDestroyed && label.SceneObject.ActiveInHierarchy
                && Rect(camera, label.Node.Position, new Vector2(label.size * CharacterWidth * Math.Max(label.text.Length, 1), label.size)) is { } other
                && Overlap(own, other))
            {
                return true;
            }
        }

        foreach (var boss in bosses)
        {
            if (boss.SceneObject.IsDestroyed || !boss.SceneObject.ActiveInHierarchy)
            {
                continue;
            }

            var height = FigureHeight * boss.Node.LocalScale.Y;
            if (Rect(camera, boss.Node.Position + new Vector3(0f, height / 2f, 0f), new Vector2(height * FigureWidth, height)) is { } figure && Overlap(own, figure))
            {
                return true;
            }
        }

        return false;
    }

    private void AddBoss(FinalCharacter boss) => bosses.Add(boss);

    /// <summary>The screen rectangle (min x, min y, max x, max y) of an upright card facing the camera, none behind it.</summary>
    private static Vector4? Rect(Camera camera, Vector3 centre, Vector2 size)
    {
        var right = camera.Node.Right * (size.X / 2f);
        var up = camera.Node.Up * (size.Y / 2f);
        var a = camera.WorldToScreenPoint(centre - right + up);
        var b = camera.WorldToScreenPoint(centre + right - up);
        if (a.Z <= 0f || b.Z <= 0f)
        {
            return null;
        }

        return new Vector4(MathF.Min(a.X, b.X) - Gap, MathF.Min(a.Y, b.Y) - Gap, MathF.Max(a.X, b.X) + Gap, MathF.Max(a.Y, b.Y) + Gap);
    }

    private static bool Overlap(Vector4 a, Vector4 b) => a.X < b.Z && b.X < a.Z && a.Y < b.W && b.Y < a.W;
}
