namespace CrowdForge.Runtime.UI;

/// <summary>
/// The side a fill grows from: left or right for a horizontal fill, bottom or top for a
/// vertical one, and the side a radial sweep starts at.
/// </summary>
public enum FillOrigin
{
    Left,
    Right,
    Bottom,
    Top,
}
