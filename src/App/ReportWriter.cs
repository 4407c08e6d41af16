using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;
using Tolvane;

namespace CrowdForge.App;

/// <summary>
/// The machine-readable side of a run: one compact JSON object per line on standard output,
/// each written whole and flushed at once so a reader sees each event as it happens.
/// </summary>
internal sealed class ReportWriter(Stream output, TextWriter errors)
{
    private static readonly JsonWriterOptions JsonOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly Lock gate = new();
    private readonly ArrayBufferWriter<byte> line = new();
    private bool stopped;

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

    private void LevelEvent(string name, int level) => Write(writer =>
    {
        writer.WriteString("event", name);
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

    public void BossSpawned(int level, float life) => Write(writer =>
    {
        writer.WriteString("event", "boss_spawned");
        writer.WriteNumber("level", level);
        writer.WriteNumber("life", life);
    });

    public void BossDefeated(int level) => LevelEvent("boss_defeated", level);

    public void LevelWon(int level) => LevelEvent("level_won", level);

    public void LevelLost(int level) => LevelEvent("level_lost", level);

    public void ScreenShown(string screen) => Write(writer =>
    {
        writer.WriteString("event", "screen_shown");
        writer.WriteString("screen", screen);
    });

    public void GateTaken(int level, int multiplier, CrowdChange change) => Write(writer =>
    {
        writer.WriteString("event", "gate_taken");
        writer.WriteNumber("level", level);
        writer.WriteNumber("multiplier", multiplier);
        writer.WriteNumber("before", change.Before);
        writer.WriteNumber("after", change.After);
    });

    public void FightEnded(int level, FightOutcome outcome) => Write(writer =>
    {
        writer.WriteString("event", "fight_ended");
        writer.WriteNumber("level", level);
        writer.WriteBoolean("won", outcome.Won);
        writer.WriteNumber("before", outcome.Crowd.Before);
        writer.WriteNumber("after", outcome.Crowd.After);
    });

    public void MergeSpot(int level, CrowdChange change) => Write(writer =>
    {
        writer.WriteString("event", "merge_spot");
        writer.WriteNumber("level", level);
        writer.WriteNumber("before", change.Before);
        writer.WriteNumber("after", change.After);
    });

    /// <summary>Something picked up on the track: a "coin", a "key" or a "recruit".</summary>
    public void Pickup(int level, string kind, int value) => Write(writer =>
    {
        writer.WriteString("event", "pickup");
        writer.WriteNumber("level", level);
        writer.WriteString("kind", kind);
        writer.WriteNumber("value", value);
    });

    /// <summary>Units a hazard killed in one pass of the crowd: cause "barrier" or "burn".</summary>
    public void UnitsLost(int level, string cause, int count) => Write(writer =>
    {
        writer.WriteString("event", "units_lost");
        writer.WriteNumber("level", level);
        writer.WriteString("cause", cause);
        writer.WriteNumber("count", count);
    });

    /// <summary>A won level's reward, credited: its coins and whether a video tripled them.</summary>
    public void RewardPaid(RewardPayment payment) => Write(writer =>
    {
        writer.WriteString("event", "reward_paid");
        writer.WriteNumber("level", payment.Level);
        writer.WriteNumber("coins", payment.Coins);
        writer.WriteBoolean("video", payment.Video);
    });

    /// <summary>The daily mission's gift, taken for a video or skipped: a skin number, or 0 for coins.</summary>
    public void DailyGift(DailyGift gift) => Write(writer =>
    {
        writer.WriteString("event", "daily_gift");
        writer.WriteNumber("level", gift.Level);
        writer.WriteNumber("gift", gift.Gift);
        writer.WriteBoolean("taken", gift.Taken);
    });

    private void Write(Action<Utf8JsonWriter> members)
    {
        lock (gate)
        {
            if (stopped)
            {
                return;
            }

            line.ResetWrittenCount();
            using (var writer = new Utf8JsonWriter(line, JsonOptions))
            {
                writer.WriteStartObject();
                members(writer);
                writer.WriteEndObject();
            }

            line.Write("\n"u8);

            try
            {
                // The whole line in one write, so that it lands in one piece between other writers' output.
                output.Write(line.WrittenSpan);
                output.Flush();
            }
            catch (IOException e)
            {
                // The reader has gone (a pipe into a command that quit early) or the file cannot
                // grow: the game plays on as it would without a report, rather than crash over it.
                stopped = true;
                errors.WriteLine($"CrowdForge: standard output cannot be written ({e.Message}); the report stops here.");
            }
        }
    }
}
