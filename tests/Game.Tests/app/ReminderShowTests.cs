/*
 * Checks when a reminder is due and that running it without a title still succeeds. The date and
 * the variable lookup are passed in, so neither the clock nor the environment matters.
 */
using CrowdForge.App;

namespace CrowdForge.Game.Tests.app;

public sealed class ReminderShowTests
{
    /// <summary>
    /// The first day itself counts as due, and a missing or unreadable day holds nothing back.
    /// </summary>
    [Theory]
    [InlineData("2026-12-25", 2026, 12, 24, false)]
    [InlineData("2026-12-25", 2026, 12, 25, true)]
    [InlineData("2026-12-25", 2027, 1, 3, true)]
    [InlineData("not a day", 2026, 12, 24, true)]
    [InlineData(null, 2026, 12, 24, true)]
    public void The_timer_that_fires_before_the_first_day_stays_quiet(string? firstDay, int year, int month, int day, bool due) =>
        Assert.Equal(due, ReminderShow.IsDue(firstDay, new DateTime(year, month, day, 10, 0, 0)));

    [Fact]
    public void Without_a_title_nothing_is_shown_and_the_timer_does_not_fail() =>
        Assert.Equal(0, ReminderShow.Run(_ => null, new DateTime(2026, 12, 25, 10, 0, 0)));
}
