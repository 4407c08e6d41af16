using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.UI;

namespace Tolvane;

/// <summary>
/// The row of markers on the level screen, one per level of the environment's cycle: the won
/// ones ticked and the one being played highlighted. Hidden while the environment never changes,
/// and it steps aside while the distance bar shows in its place during the run.
/// </summary>
public sealed class ChangeEnvironmentUI : Component
{
    /// <summary>The most markers the row holds, whatever the cadence: a row of thousands would neither fit nor be quick to make.</summary>
    public const int MostMarkers = 20;

    public EnvironmentVisualizePart? startPart;
    public EnvironmentVisualizePart? centerPart;
    public EnvironmentVisualizePart? finishPart;
    public SceneObject? content;
    public Node? environmentProgress;
    public readonly List<EnvironmentVisualizePart> parts = [];

    /// <summary>The distance bar whose place the row shares; the row fades as the bar shows.</summary>
    public AlphaGroup? distanceBar;

    /// <summary>The line behind the markers, stretched from the first marker's middle to the last's.</summary>
    public UiRect? track;

    private LevelsController? levels;
    private EnvironmentChanger? changer;
    private AlphaGroup? ownGroup;

    protected override void Started()
    {
        ownGroup = content?.GetComponent<AlphaGroup>();
        levels = LevelsController.Instance;
        levels?.OnLevelLoaded.Add(LevelsController_OnLevelLoaded);
    }

    protected override void Destroyed()
    {
        levels?.OnLevelLoaded.Remove(LevelsController_OnLevelLoaded);
        changer?.OnChangeEnvironment.Remove(EnvironmentChanger_OnChangeEnvironment);
    }

    protected override void Frame()
    {
        if (ownGroup is not null && distanceBar is not null)
        {
            ownGroup.Alpha = 1f - distanceBar.Alpha;
        }
    }

    /// <summary>Markers before the counter's are won, the counter's is the current one; a counter past the row marks the last as current.</summary>
    public void Mark(int counter)
    {
        if (parts.Count == 0)
        {
            return;
        }

        var current = Math.Clamp(counter, 0, parts.Count - 1);
        for (var i = 0; i < current; i++)
        {
            parts[i].SetState(EnvironmentVisualizePartState.Done);
        }

        parts[current].SetState(EnvironmentVisualizePartState.Current);
    }

    private void LevelsController_OnLevelLoaded(int level)
    {
        if (DVR.ENVIRONMENT_CHANGE == 0)
        {
            content?.SetActive(false);
            return;
        }

        // Switched off first: the row lays out its active children, and the old ones go only at the frame's end.
        foreach (var part in parts)
        {
            part.SceneObject.SetActive(false);
            part.SceneObject.Destroy();
        }

        parts.Clear();
        if (EnvironmentChanger.Instance is not { IsDestroyed: false } found)
        {
            return;
        }

        // The switch's own cadence, so the row is right whichever of the two hears the load first.
        var perEnvironment = EnvironmentChanger.CadenceOf(DVR.ENVIRONMENT_CHANGE) ?? found.ChangeEveryLevels;
        BuildRow(Math.Clamp(perEnvironment, 2, MostMarkers));
        if (changer is null)
        {
            changer = found;
            changer.OnChangeEnvironment.Add(EnvironmentChanger_OnChangeEnvironment);
        }

        content?.SetActive(true);
        Mark(SLS.Data.Game.ChangeEnvironmentCounter.Value);
    }

    private void BuildRow(int count)
    {
        if (track is not null && environmentProgress?.SceneObject.GetComponent<GridLayout>() is { } row)
        {
            track.sizeDelta = track.sizeDelta with { X = (count - 1) * (row.cellSize.X + row.spacing.X) };
        }

        Add(startPart);
        for (var i = 0; i < count - 2; i++)
        {
            Add(centerPart);
        }

        Add(finishPart);
    }

    private void Add(EnvironmentVisualizePart? template)
    {
        if (template is not null)
        {
            parts.Add(SceneObject.Instantiate(template, environmentProgress));
        }
    }

    private void EnvironmentChanger_OnChangeEnvironment((int Won, int PerEnvironment) progress) => Mark(progress.Won);
}
