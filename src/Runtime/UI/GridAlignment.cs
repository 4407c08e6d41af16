namespace CrowdForge.Runtime.UI;

/// <summary>Where a grid's block of cells sits in its rectangle.</summary>
public enum GridAlignment
{
    UpperLeft,
    UpperCenter,
    MiddleCenter,
}
