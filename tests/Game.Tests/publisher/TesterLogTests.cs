/*
 * Checks that TesterLog drops its oldest lines beyond 200, and that analytics calls on the
 * publisher add lines to its log, which starts hidden and is shown by ToggleVisible.
 */
using CrowdForge.Runtime.Rendering;
using Tolvane.Publisher;

namespace CrowdForge.Game.Tests.publisher;

public sealed class TesterLogTests
{
    [Fact]
    public void The_log_keeps_the_newest_200_lines()
    {
        var log = new TesterLog();

        for (var i = 0; i < 205; i++)
        {
            log.Add("Line", i.ToString(System.Globalization.CultureInfo.InvariantCulture), "Analytics", Color.White);
        }

        Assert.Equal(200, log.Lines.Count);
        // Of the messages 0 to 204, the first five are dropped, so 5 is now the oldest and 204 the
        // newest.
        Assert.Equal("5", log.Lines[0].Message);
        Assert.Equal("204", log.Lines[^1].Message);
    }

    [Fact]
    public void Every_analytics_send_reaches_the_log_with_its_name_and_value()
    {
        var publisher = Brasko.Start(RemoteConfiguration.Empty);

        publisher.TrackDesignEvent("Levels:Coins:3", 120f);
        publisher.TrackProgressionEvent(ProgressionStatus.Fail, "Game", "Level_3");

        Assert.Equal(["Levels:Coins:3 = 120", "Fail Game:Level_3"], publisher.Log.Lines.Select(line => line.Message));
        Assert.False(publisher.Log.IsVisible);
        publisher.Log.ToggleVisible();
        Assert.True(publisher.Log.IsVisible);
    }
}
