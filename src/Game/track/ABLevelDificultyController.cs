using CrowdForge.Runtime.Scenes;
using Tolvane.Obstacles;

namespace Tolvane;

/// <summary>
/// Makes a level's rival groups smaller where the remote switch asks for easier levels, by
/// scaling their size rules before they place their units.
/// </summary>
public sealed class ABLevelDificultyController : Component
{
    public float enemyDificultyCoef = 1f;
    public List<OponentGroup> oponentGroups = [];

    protected override void Activated()
    {
        if (!DVR.ENABLE_EASIER_LEVELS)
        {
            return;
        }

        oponentGroups = World.FindAll<OponentGroup>();
        Setup();
    }

    private void Setup()
    {
        foreach (var group in oponentGroups)
        {
            group.ChangeDificulty(enemyDificultyCoef);
        }
    }
}
