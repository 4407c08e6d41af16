namespace Tolvane;

/// <summary>Where a day of the login streak stands.</summary>
public enum EveryDayRewardState
{
    NotCollected = 0,
    Collectable = 1,
    Collected = 2,
}
