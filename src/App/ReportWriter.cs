using System.Text.Json;

namespace CrowdForge.App;

/// <summary>
/// The machine-readable side of a run: one compact JSON object per line on standard output,
/// flushed at once so a reader sees each event as it happens.
/// </summary>
internal sealed class ReportWriter(Stream output)
{
    private readonly Lock gate = new();

    public void LevelLoaded(int level, int buildIndex, string scenePath) => Write(writer =>
    {
        writer.WriteString("event", "level_loaded");
        writer.WriteNumber("level", level);
        writer.WriteNumber("buildIndex", buildIndex);
        writer.WriteString("scene", scenePath);
    });

    /// <summary>The first frame that shows the level is on the screen; window runs only.</summary>
    public void LevelShown(int level) => Write(writer =>
    {
        writer.WriteString("event", "level_shown");
        writer.WriteNumber("level", level);
    });

    public void RunStarted(int level) => Write(writer =>
    {
        writer.WriteString("event", "run_started");
        writer.WriteNumber("level", level);
    });

    public void EndLineCrossed(int level, int crowd) => Write(writer =>
    {
        writer.WriteString("event", "end_line_crossed");
        writer.WriteNumber("level", level);
        writer.WriteNumber("crowd", crowd);
    });

    public void ScreenShown(string screen) => Write(writer =>
    {
        writer.WriteString("event", "screen_shown");
        writer.WriteString("screen", screen);
    });

    private void Write(Action<Utf8JsonWriter> members)
    {
        lock (gate)
        {
            using (var writer = new Utf8JsonWriter(output, new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
            {
                writer.WriteStartObject();
                members(writer);
                writer.WriteEndObject();
            }

            output.WriteByte((byte)'\n');
            output.Flush();
        }
    }
}
