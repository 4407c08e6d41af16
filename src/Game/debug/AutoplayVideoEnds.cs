using Tolvane.Publisher;

namespace Tolvane;

/// <summary>
/// Counts the rewarded videos that came to an end, watched or not (closed, or failed to show), so
/// that a bot can tell a video that gave nothing from a tap on its button that never started one:
/// after the first it takes the other way on, after the second it taps the video's button again.
/// </summary>
internal sealed class AutoplayVideoEnds
{
    private BraskoEvents? events;

    public int Count { get; private set; }

    public void Listen()
    {
        events = Brasko.Instance.Events;
        events.onRewardedVideoAdClosedEvent.Add(Ended);
        events.onRewardedVideoAdShowFailedEvent.Add(Ended);
    }

    public void Stop()
    {
        events?.onRewardedVideoAdClosedEvent.Remove(Ended);
        events?.onRewardedVideoAdShowFailedEvent.Remove(Ended);
        events = null;
    }

    private void Ended(string placementOrReason) => Count++;
}
