namespace Tolvane;

/// <summary>Whether a board slot has a unit standing on it.</summary>
public enum SlotState
{
    Empty = 0,
    Full = 1,
}
