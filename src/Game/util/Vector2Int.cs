namespace Tolvane;

/// <summary>A pair of whole numbers, such as a grid's columns (x) and rows (y).</summary>
public readonly record struct Vector2Int(int x, int y);
