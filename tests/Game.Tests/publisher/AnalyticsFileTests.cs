/*
 * Checks the lines that AnalyticsFile appends to analytics.jsonl: their shape and order, a number
 * JSON has no form for, and a file that cannot be written. xUnit makes a new instance for each
 * test, so every test works in a folder of its own, created by the constructor and deleted by
 * Dispose.
 */
using CrowdForge.Runtime;
using Tolvane.Publisher;

namespace CrowdForge.Game.Tests.publisher;

public sealed class AnalyticsFileTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "crowdforge-analytics-tests", Guid.NewGuid().ToString("N"));

    public AnalyticsFileTests() => Directory.CreateDirectory(folder);

    private string FilePath => Path.Combine(folder, "analytics.jsonl");

    [Fact]
    public void Each_event_is_one_json_line_appended_after_those_of_earlier_launches()
    {
        // Stands for an earlier launch. It ends in a line break, so the first new event starts on
        // its own line.
        File.WriteAllText(FilePath, "{\"type\":\"session_start\"}\n");
        var file = new AnalyticsFile(folder, "1.2.3");

        file.WriteSessionStart();
        file.WriteDesignEvent("Levels:Reached:1", 42.5f);
        file.WriteDesignEvent("Rewarded::Triggered:0", 0f);
        file.WriteProgressionEvent(ProgressionStatus.Start, "Game:Level_1");
        file.WriteProgressionEvent(ProgressionStatus.Complete, "Game:Level_1");
        file.WriteProgressionEvent(ProgressionStatus.Fail, "Game:Level_2");

        // The blank line before the closing quotes stands for the line break after the last event,
        // because a raw string drops the break just before its end.
        Assert.Equal(
            """
            {"type":"session_start"}
            {"type":"session_start","version":"1.2.3"}
            {"type":"design","event":"Levels:Reached:1","value":42.5}
            {"type":"design","event":"Rewarded::Triggered:0","value":0}
            {"type":"progression","status":"start","progression":"Game:Level_1"}
            {"type":"progression","status":"complete","progression":"Game:Level_1"}
            {"type":"progression","status":"fail","progression":"Game:Level_2"}

            """,
            File.ReadAllText(FilePath));
    }

    [Fact]
    public void A_value_json_cannot_hold_is_written_as_null_and_the_event_kept()
    {
        var file = new AnalyticsFile(folder, "1.2.3");

        // JSON has no NaN, so the value becomes null while the event name is kept.
        file.WriteDesignEvent("Levels:Duration:1", float.NaN);

        Assert.Equal("{\"type\":\"design\",\"event\":\"Levels:Duration:1\",\"value\":null}\n", File.ReadAllText(FilePath));
    }

    [Fact]
    public void Events_that_cannot_be_written_are_dropped_with_one_warning()
    {
        // A folder at the file's own path makes each write fail without relying on file
        // permissions.
        Directory.CreateDirectory(FilePath);
        var log = new StringWriter();
        // The writer is static, so it is put back in the finally block for whatever logs next.
        var previous = RuntimeLog.Writer;
        RuntimeLog.Writer = log;
        try
        {
            var file = new AnalyticsFile(folder, "1.2.3");
            file.WriteDesignEvent("Levels:Reached:1", 1f);
            file.WriteDesignEvent("Levels:Coins:1", 2f);
        }
        finally
        {
            RuntimeLog.Writer = previous;
        }

        // Two events were lost but one line was logged, so the second is dropped silently.
        Assert.Single(log.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("dropped", log.ToString(), StringComparison.Ordinal);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
