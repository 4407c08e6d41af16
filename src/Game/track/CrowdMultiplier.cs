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
    /// <summary>Adds the new units to the crowd and returns how many were added.</summary>
    public static int Multiply(GroupManager crowd, int multiplier, Vector3 at)
    {
        if (multiplier <= 1)
        {
            return 0;
        }

        // Counted before any unit is added, so the newcomers are not multiplied again.
        var groups = new List<(int Level, int Count, Vector3 Scale)>();
        foreach (var unit in crowd.Characters)
        {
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

        var added = 0;
        foreach (var (level, count, scale) in groups)
        {
            var template = Utils.GetPlayerCharacter(level);
            var newUnits = (count * multiplier) - count;
            for (var i = 0; i < newUnits; i++)
            {
                var unit = SceneObject.Instantiate(template, at, Quaternion.Identity);
                unit.Node.LocalScale = scale;
                crowd.Add(unit);
            }

            added += Math.Max(0, newUnits);
        }

        return added;
    }
}
