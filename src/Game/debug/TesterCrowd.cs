using System.Collections;
using System.Numerics;
using CrowdForge.Runtime.Scenes;

namespace Tolvane;

/// <summary>
/// Testers' crowd of a chosen size, for measuring how the game holds up under load: a frame after
/// every level load it fills the player's crowd with units of the lowest tier up to that many,
/// packed in rows behind the follow point across the track. The first level's lone unit counts
/// among them; a board's units join them when the run starts, as they would join any crowd, so
/// everything that measures the crowd at the start (the boss's health) sees all of it.
/// </summary>
public sealed class TesterCrowd : Component
{
    /// <summary>Gap between neighbouring units as they are placed; their avoidance spreads them from there.</summary>
    public const float Spacing = 0.45f;

    /// <summary>Half the width the rows take, inside the narrowest track piece.</summary>
    public const float HalfWidth = 3.5f;

    /// <summary>Frames to wait for the level's crowd to appear before giving up on this level.</summary>
    public const int MostFramesToWait = 300;

    /// <summary>Frames after the load before filling: the level's own first unit arrives in them.</summary>
    public const int FramesAfterLoad = 1;

    public int units;

    private LevelsController? levels;

    /// <summary>Adds the filler of a crowd of <paramref name="units"/> to the main scene of a world whose game has been started.</summary>
    public static TesterCrowd Attach(int units)
    {
        var filler = new SceneObject("TesterCrowd").AddComponent<TesterCrowd>();
        filler.units = units;
        return filler;
    }

    /// <summary>Where the <paramref name="index"/>th added unit stands from the follow point: rows across the track, each half a gap aside from the one before.</summary>
    public static Vector3 Place(int index)
    {
        var perRow = (int)(2f * HalfWidth / Spacing) + 1;
        var row = index / perRow;
        var x = (-HalfWidth) + ((index % perRow) * Spacing) + (row % 2 == 0 ? 0f : Spacing / 2f);
        return new Vector3(MathF.Min(x, HalfWidth), 0f, -row * Spacing);
    }

    protected override void Started()
    {
        levels = LevelsController.Instance;
        levels?.OnLevelLoaded.Add(LevelsController_OnLevelLoaded);
    }

    protected override void Destroyed() => levels?.OnLevelLoaded.Remove(LevelsController_OnLevelLoaded);

    private void LevelsController_OnLevelLoaded(int level) => StartRoutine(FillWhenCrowdIsUp());

    private IEnumerator FillWhenCrowdIsUp()
    {
        for (var frame = 0; frame < FramesAfterLoad; frame++)
        {
            yield return null;
        }

        for (var frame = 0; frame < MostFramesToWait; frame++)
        {
            if (GroupManager.Instance is { IsDestroyed: false, FolowTransform: { } follow } crowd)
            {
                Fill(crowd, follow.Position);
                yield break;
            }

            yield return null;
        }
    }

    private void Fill(GroupManager crowd, Vector3 follow)
    {
        var template = Utils.GetPlayerCharacter(0);
        for (var i = crowd.Characters.Count; i < units; i++)
        {
            crowd.Add(SceneObject.Instantiate(template, follow + Place(i), Quaternion.Identity));
        }
    }
}
