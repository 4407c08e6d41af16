using CrowdForge.Runtime.Scenes;

namespace Tolvane;

/// <summary>The daily mission screen shown after every won level.</summary>
public sealed class DailyMission : Component
{
    /// <summary>The last daily mission created.</summary>
    public static DailyMission? Instance;

    /// <summary>Shows the mission's progress and routes the player on.</summary>
    public void Show()
    {
    }

    /// <summary>Draws a new gift skin.</summary>
    public void UpdateGoal()
    {
    }
}
