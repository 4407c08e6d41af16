/*
 * Checks the order of a notification's handlers, and what adding and removing do during a raise,
 * with duplicates and across threads. The handlers write to a log or a counter, from which each
 * test reads who ran.
 */
using CrowdForge.Runtime.Events;

namespace CrowdForge.Runtime.Tests.Events;

public sealed class NotificationTests
{
    [Fact]
    public void Handlers_run_in_order_and_a_change_during_raising_takes_effect_next_time()
    {
        var log = new List<string>();
        var notification = new Notification<int>();
        void Second(int value) => log.Add($"second {value}");
        void First(int value)
        {
            log.Add($"first {value}");
            // Second still runs in the first raise, which goes on with the handlers it began with,
            // and is gone from the next.
            notification.Remove(Second);
        }

        notification.Add(First);
        notification.Add(Second);
        notification.Raise(1);
        notification.Raise(2);

        Assert.Equal(["first 1", "second 1", "first 2"], log);
    }

    [Fact]
    public void Removing_takes_the_last_registration_and_an_empty_handler_makes_raising_safe()
    {
        var log = new List<string>();
        void Twice() => log.Add("twice");
        void Once() => log.Add("once");
        var notification = Notification.WithEmptyHandler();
        Assert.True(notification.HasListeners);

        // Only the order tells which of the two registrations went.
        notification.Add(Twice);
        notification.Add(Once);
        notification.Add(Twice);
        notification.Remove(Twice);
        // This handler was never added, so removing it must change nothing.
        notification.Remove(() => { });
        notification.Raise();

        // Dropping the first registration instead would have left "once", "twice".
        Assert.Equal(["twice", "once"], log);
        Assert.False(new Notification().HasListeners);
    }

    [Fact]
    public void Concurrent_adds_and_removes_lose_no_handler()
    {
        var notification = new Notification();
        var handlers = Enumerable.Range(0, 400).Select(_ => new Action(() => { })).ToArray();

        // Two adds and one remove leave each handler registered once, whatever the threads'
        // interleaving.
        Parallel.ForEach(handlers, handler =>
        {
            notification.Add(handler);
            notification.Add(handler);
            notification.Remove(handler);
        });

        var calls = 0;
        notification.Add(() => calls++);
        notification.Raise();
        Assert.Equal(1, calls);
        foreach (var handler in handlers)
        {
            notification.Remove(handler);
        }

        // Only the counting handler may remain: a lost removal would leave more.
        Assert.Single(GetHandlers(notification));
    }

    /// <summary>
    /// Reads the private field by its name, so renaming "handlers" or changing its type breaks this
    /// helper at run time.
    /// </summary>
    private static Action[] GetHandlers(Notification notification) =>
        (Action[])typeof(Notification).GetField("handlers", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(notification)!;
}
