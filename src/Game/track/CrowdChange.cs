namespace Tolvane;

/// <summary>The crowd's size, in units, before and after something on the track changed it.</summary>
public readonly record struct CrowdChange(int Before, int After);
