namespace CrowdForge.Runtime.UI;

/// <summary>Which look a button, toggle, slider or input field shows.</summary>
public enum SelectableState
{
    Normal,
    Pressed,
    Disabled,
}
