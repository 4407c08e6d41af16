namespace CrowdForge.Runtime.Platform.Notifications;

/// <summary>
/// Hands every operation of a slow notification service to a worker, one after another in the
/// order asked, so scheduling at start-up never holds a frame back.
/// </summary>
public sealed class BackgroundNotifications(ILocalNotifications inner) : ILocalNotifications
{
    private readonly Lock gate = new();
    private Task pending = Task.CompletedTask;

    public bool IsAvailable => inner.IsAvailable;

    public void RegisterChannel(NotificationChannel channel) => Enqueue(() => inner.RegisterChannel(channel));

    public void Schedule(ScheduledNotification notification) => Enqueue(() => inner.Schedule(notification));

    public void CancelAll() => Enqueue(inner.CancelAll);

    /// <summary>Waits at most <paramref name="timeout"/> for what was asked so far; true when it is all done.</summary>
    public bool WaitIdle(TimeSpan timeout)
    {
        Task last;
        lock (gate)
        {
            last = pending;
        }

        return last.Wait(timeout);
    }

    private void Enqueue(Action operation)
    {
        lock (gate)
        {
            pending = pending.ContinueWith(
                _ =>
                {
                    try
                    {
                        operation();
                    }
                    catch (Exception e) when (e is IOException or InvalidOperationException or UnauthorizedAccessException)
                    {
                        RuntimeLog.Warning($"a reminder could not be changed: {e.Message}");
                    }
                },
                CancellationToken.None,
                TaskContinuationOptions.None,
                TaskScheduler.Default);
        }
    }
}
