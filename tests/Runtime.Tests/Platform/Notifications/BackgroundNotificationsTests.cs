using CrowdForge.Runtime.Platform.Notifications;

namespace CrowdForge.Runtime.Tests.Platform.Notifications;

public sealed class BackgroundNotificationsTests
{
    [Fact]
    public void Operations_run_on_a_worker_in_the_order_asked_and_a_failing_one_does_not_stop_the_next()
    {
        var inner = new Recording();
        var background = new BackgroundNotifications(inner);
        var reminder = new ScheduledNotification("c", "t", "x", new DateTime(2026, 12, 25, 10, 0, 0), TimeSpan.FromDays(1));

        background.CancelAll();
        background.Schedule(reminder with { Title = "fails" });
        background.Schedule(reminder);

        Assert.True(background.WaitIdle(TimeSpan.FromSeconds(10)));
        Assert.Equal(["cancel", "schedule fails", "schedule t"], inner.Calls);
        Assert.DoesNotContain(Environment.CurrentManagedThreadId, inner.Threads);
    }

    private sealed class Recording : ILocalNotifications
    {
        public List<string> Calls { get; } = [];

        public List<int> Threads { get; } = [];

        public bool IsAvailable => true;

        public void RegisterChannel(NotificationChannel channel) => Calls.Add("channel");

        public void Schedule(ScheduledNotification notification)
        {
            Record($"schedule {notification.Title}");
            if (notification.Title == "fails")
            {
                throw new IOException("no timer");
            }
        }

        public void CancelAll() => Record("cancel");

        private void Record(string call)
        {
            Calls.Add(call);
            Threads.Add(Environment.CurrentManagedThreadId);
        }
    }
}
