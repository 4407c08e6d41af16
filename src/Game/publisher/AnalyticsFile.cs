using System.Buffers;
using System.Text.Json;
using CrowdForge.Runtime;

namespace Tolvane.Publisher;

/// <summary>
/// Where the desktop layer sends its analytics: analytics.jsonl in the data folder, one JSON
/// object per line, appended and flushed as each event happens so that a run that dies keeps
/// what it sent. Lines carry no clock time, so a headless run writes the same file every time.
/// </summary>
public sealed class AnalyticsFile
{
    public const string FileName = "analytics.jsonl";

    private readonly ArrayBufferWriter<byte> line = new(256);
    private readonly Utf8JsonWriter json;
    private bool warned;

    public AnalyticsFile(string dataFolder, string version)
    {
        FilePath = Path.Combine(dataFolder, FileName);
        Version = version;
        json = new Utf8JsonWriter(line);
    }

    public string FilePath { get; }

    /// <summary>The game's version, which each launch's first line names: the lines after it up to the next launch are that version's.</summary>
    public string Version { get; }

    /// <summary>Marks the start of a launch; the file keeps the lines of earlier launches above it.</summary>
    public void WriteSessionStart()
    {
        var writer = Begin("session_start");
        writer.WriteString("version", Version);
        Append(writer);
    }

    public void WriteDesignEvent(string eventName, float eventValue)
    {
        var writer = Begin("design");
        writer.WriteString("event", eventName);

        // The writer refuses NaN and infinities; the event is still worth its name.
        if (float.IsFinite(eventValue))
        {
            writer.WriteNumber("value", eventValue);
        }
        else
        {
            writer.WriteNull("value");
        }

        Append(writer);
    }

    public void WriteProgressionEvent(ProgressionStatus status, string progression)
    {
        var writer = Begin("progression");
        writer.WriteString("status", status switch
        {
            ProgressionStatus.Start => "start",
            ProgressionStatus.Complete => "complete",
            _ => "fail",
        });
        writer.WriteString("progression", progression);
        Append(writer);
    }

    private Utf8JsonWriter Begin(string type)
    {
        line.ResetWrittenCount();
        json.Reset(line);
        json.WriteStartObject();
        json.WriteString("type", type);
        return json;
    }

    private void Append(Utf8JsonWriter writer)
    {
        writer.WriteEndObject();
        writer.Flush();
        line.Write("\n"u8);
        try
        {
            using var stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            stream.Write(line.WrittenSpan);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Analytics must never stop the game: the event is dropped, and the fault told once.
            if (!warned)
            {
                warned = true;
                RuntimeLog.Warning($"Analytics events cannot be written to {FilePath} ({e.Message}); they are dropped.");
            }
        }
    }
}
