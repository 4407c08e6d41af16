namespace Tolvane.Publisher;

/// <summary>The stage a progression event reports.</summary>
public enum ProgressionStatus
{
    Start,
    Complete,
    Fail,
}
