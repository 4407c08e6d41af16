using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.UI;

namespace Tolvane;

public enum EnvironmentVisualizePartState
{
    None = 0,
    Done = 1,
    Current = 2,
}

/// <summary>One level's marker in the environment's progress row: still to come, won, or the one being played.</summary>
public sealed class EnvironmentVisualizePart : Component
{
    public Image? defaultImage;
    public Image? doneImage;
    public Image? curImage;

    /// <summary>Shows exactly the image of the state.</summary>
    public void SetState(EnvironmentVisualizePartState state)
    {
        defaultImage?.SceneObject.SetActive(state == EnvironmentVisualizePartState.None);
        doneImage?.SceneObject.SetActive(state == EnvironmentVisualizePartState.Done);
        curImage?.SceneObject.SetActive(state == EnvironmentVisualizePartState.Current);
    }
}
