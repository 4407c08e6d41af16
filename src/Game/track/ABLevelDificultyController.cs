using CrowdForge.Runtime.Scenes;
using Tolvane.Obstacles;

namespace Tolvane;

/// <summary>
/// A level's rival strength: its groups of a fixed size grow each time the level list has been
/// played through, so a scene met again on a later round asks more of the larger crowd the
/// board now hands over; and where the remote switch asks for easier levels, the size rules
/// that follow the crowd are scaled down before the groups place their units.
/// </summary>
public sealed class ABLevelDificultyController : Component
{
    public float enemyDificultyCoef = 1f;

    /// <summary>The share of its size a fixed rival group gains each time the level list has been played through.</summary>
    public float enemyCycleGrowth = 0.02f;

    public List<OponentGroup> oponentGroups = [];

    protected override void Activated()
    {
        oponentGroups = World.FindAll<OponentGroup>();
        LevelsController.Instance?.OnLevelLoaded.Add(LevelsController_OnLevelLoaded);
        if (DVR.ENABLE_EASIER_LEVELS)
        {
            Setup();
        }
    }

    protected override void Deactivated() => LevelsController.Instance?.OnLevelLoaded.Remove(LevelsController_OnLevelLoaded);

    private void Setup()
    {
        foreach (var group in oponentGroups)
        {
            group.ChangeDificulty(enemyDificultyCoef);
        }
    }

    // Told once the level's number is known, which is before the board's start button places the groups.
    private void LevelsController_OnLevelLoaded(int level)
    {
        var factor = LevelCycle.Grown(1f, enemyCycleGrowth, LevelCycle.Of(level));
        foreach (var group in oponentGroups)
        {
            group.Grow(factor);
        }
    }
}
