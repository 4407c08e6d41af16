using System.Collections;
using System.Numerics;
using CrowdForge.Runtime.Scenes;

namespace Tolvane.Obstacles;

/// <summary>
/// The gates' arithmetic: the crowd is grouped by tier, in the order each tier first appears,
/// and each group of c units gains c × (multiplier − 1) fresh units of its tier at one place,
/// scaled as the group's first unit.
/// </summary>
public static class CrowdMultiplier
{
    /// <summary>
    /// The most units made in one frame. Making a unit costs about a tenth of a millisecond, so a
    /// ×3 gate on a crowd of 300 would take 60 ms in one frame; the rest follow in the next
    /// frames, a few hundredths of a second later, at the same place.
    /// </summary>
    public const int UnitsPerFrame = 50;

    /// <summary>The new units a multiplier gives the crowd as it is now, tier by tier; none for a multiplier of 1 or less.</summary>
    public static List<(int Level, int Count, Vector3 Scale)> Plan(IReadOnlyList<Character> crowd, int multiplier)
    {
        // Counted before any unit is added, so the newcomers are not multiplied again.
        var groups = new List<(int Level, int Count, Vector3 Scale)>();
        if (multiplier <= 1)
        {
            return groups;
        }

        for (var i = 0; i < crowd.Count; i++)
        {
            var unit = crowd[i];
            if (unit.IsDead || unit.SceneObject.IsDestroyed)
            {
                continue;
            }

            var index = groups.FindIndex(g => g.Level == unit.Level);
            if (index < 0)
            {
                groups.Add((unit.Level, 1, unit.Node.LocalScale));
            }
            else
            {
                groups[index] = groups[index] with { Count = groups[index].Count + 1 };
            }
        }

        for (var i = 0; i < groups.Count; i++)
        {
            groups[i] = groups[i] with { Count = (groups[i].Count * multiplier) - groups[i].Count };
        }

        return groups;
    }

    /// <summary>
    /// Makes the planned units and hands them to the crowd, <see cref="UnitsPerFrame"/> at a time:
    /// the first batch at once, the rest a batch a frame; <paramref name="done"/> runs once all are made.
    /// </summary>
    public static IEnumerator Make(GroupManager crowd, List<(int Level, int Count, Vector3 Scale)> plan, Vector3 at, Action done)
    {
        var madeThisFrame = 0;
        foreach (var (level, count, scale) in plan)
        {
            var template = Utils.GetPlayerCharacter(level);
            for (var i = 0; i < count; i++)
            {
                if (madeThisFrame == UnitsPerFrame)
                {
                    madeThisFrame = 0;
                    yield return null;
                }

                // A crowd gone with its level takes the rest of the plan with it.
                if (crowd.IsDestroyed || crowd.SceneObject.IsDestroyed)
                {
                    yield break;
                }

                var unit = SceneObject.Instantiate(template, at, Quaternion.Identity);
                unit.Node.LocalScale = scale;
                crowd.Add(unit);
                madeThisFrame++;
            }
        }

        done();
    }
}
