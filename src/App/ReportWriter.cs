using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using CrowdForge.Runtime.Time;
using Tolvane;

namespace CrowdForge.App;

/// <summary>
/// The machine-readable side of a run: one compact JSON object per line on standard output,
/// each written whole and flushed at once so a reader sees each event as it happens. Every line
/// ends with the world's frame and its game time, so a run can be timed from its report alone.
/// </summary>
internal sealed class ReportWriter(Stream output, TextWriter errors, GameClock clock)
{
    private static readonly JsonWriterOptions JsonOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly Lock gate = new();
    private readonly ArrayBufferWriter<byte> line = new();

    // Lines waiting for the saved game to reach the disk, with every line after them, in order.
    private readonly List<byte[]> held = [];
    private bool stopped;

    /// <summary>True while a line tells of a change the disk does not hold yet; <see cref="ReleaseHeld"/> writes it.</summary>
    public bool IsHolding
    {
        get
        {
            lock (gate)
            {
                return held.Count > 0;
            }
        }
    }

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

    private void LevelEvent(string name, int level, bool saved = false) => Write(
        writer =>
        {
            writer.WriteString("event", name);
            writer.WriteNumber("level", level);
        },
        saved);

    /// <summary>The run begins with <paramref name="crowd"/> units in the crowd.</summary>
    public void RunStarted(int level, int crowd) => Write(writer =>
    {
        writer.WriteString("event", "run_started");
        writer.WriteNumber("level", level);
        writer.WriteNumber("crowd", crowd);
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

    /// <summary>The solo battle's champion is made, with the life it duels with.</summary>
    public void ChampionMade(int level, float life) => Write(writer =>
    {
        writer.WriteString("event", "champion_made");
        writer.WriteNumber("level", level);
        writer.WriteNumber("life", life);
    });

    /// <summary>The duel begins: the damages of the champion's and the boss's blows.</summary>
    public void DuelStarted(int level, int championDamage, int bossDamage) => Write(writer =>
    {
        writer.WriteString("event", "duel_started");
        writer.WriteNumber("level", level);
        writer.WriteNumber("championDamage", championDamage);
        writer.WriteNumber("bossDamage", bossDamage);
    });

    public void BossLaunched(int level, float strength) => Write(writer =>
    {
        writer.WriteString("event", "boss_launched");
        writer.WriteNumber("level", level);
        writer.WriteNumber("strength", strength);
    });

    /// <summary>The thrown boss ends the level with the strip's coefficient; <paramref name="rested"/> false when the wait for it ran out.</summary>
    public void BossLanded(int level, int coef, bool rested) => Write(writer =>
    {
        writer.WriteString("event", "boss_landed");
        writer.WriteNumber("level", level);
        writer.WriteNumber("coef", coef);
        writer.WriteBoolean("rested", rested);
    });

    public void LevelWon(int level) => LevelEvent("level_won", level, saved: true);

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

    /// <summary>The merge board's start button handed its units to the crowd: how many, each one's tier in slot order, and the coins held as the board is left.</summary>
    public void BoardStart(int level, IReadOnlyList<int> tiers, int coins) => Write(writer =>
    {
        writer.WriteString("event", "board_start");
        writer.WriteNumber("level", level);
        writer.WriteNumber("units", tiers.Count);
        writer.WriteStartArray("tiers");
        foreach (var tier in tiers)
        {
            writer.WriteNumberValue(tier);
        }

        writer.WriteEndArray();
        writer.WriteNumber("coins", coins);
    });

    /// <summary>An upgrade of the shop was bought: its kind, the upgrade's new level (not the game's), and whether a video paid for it.</summary>
    public void UpgradeBought(string kind, int upgradeLevel, bool video) => Write(
        writer =>
        {
            writer.WriteString("event", "upgrade_bought");
            writer.WriteString("kind", kind);
            writer.WriteNumber("level", upgradeLevel);
            writer.WriteBoolean("video", video);
        },
        saved: true);

    /// <summary>The environment's look was put on show; <paramref name="shown"/> names its sky and water.</summary>
    public void EnvironmentApplied(int level, EnvironmentShown shown) => Write(writer =>
    {
        writer.WriteString("event", "environment_applied");
        writer.WriteNumber("level", level);
        writer.WriteNumber("index", shown.Index);
        writer.WriteString("sky", shown.Sky);
        writer.WriteString("water", shown.Water);
        writer.WriteBoolean("bonus", shown.Bonus);
        writer.WriteBoolean("green", shown.Green);
    });

    /// <summary>The saved environment moved on at the win of <paramref name="level"/>; it shows from the next level load.</summary>
    public void EnvironmentAdvanced(int level, int index) => Write(writer =>
    {
        writer.WriteString("event", "environment_advanced");
        writer.WriteNumber("level", level);
        writer.WriteNumber("index", index);
    });

    /// <summary>A bot's run ended for want of progress: no level ended for <paramref name="seconds"/> at <paramref name="level"/>, with these screens up.</summary>
    public void Stalled(int level, IReadOnlyList<string> screens, double seconds)
    {
        // The run ends here: whatever waited for the disk goes out before the last word.
        ReleaseHeld();
        Write(writer =>
        {
            writer.WriteString("event", "stalled");
            writer.WriteNumber("level", level);
            writer.WriteStartArray("screens");
            foreach (var screen in screens)
            {
                writer.WriteStringValue(screen);
            }

            writer.WriteEndArray();
            writer.WriteNumber("seconds", seconds);
        });
    }

    /// <summary>
    /// Writes one line of the members given; the reports of the game's parts write their own lines
    /// through it. A line <paramref name="saved"/> tells of a change to the saved game (a win, a
    /// reward, a purchase, an unlock): it waits, and every line after it with it, until
    /// <see cref="ReleaseHeld"/> once the change is on disk, so a reader never learns of progress
    /// that a kill at that moment could still take away.
    /// </summary>
    internal void Write(Action<Utf8JsonWriter> members, bool saved = false)
    {
        lock (gate)
        {
            if (stopped)
            {
                return;
            }

            Render(members);
            if (saved || held.Count > 0)
            {
                held.Add(line.WrittenSpan.ToArray());
                return;
            }

            Send(line.WrittenSpan);
        }
    }

    /// <summary>Writes the lines held for the disk; call once the saved game is there.</summary>
    public void ReleaseHeld()
    {
        lock (gate)
        {
            foreach (var bytes in held)
            {
                if (!stopped)
                {
                    Send(bytes);
                }
            }

            held.Clear();
        }
    }

    private void Render(Action<Utf8JsonWriter> members)
    {
        line.ResetWrittenCount();
        using (var writer = new Utf8JsonWriter(line, JsonOptions))
        {
            writer.WriteStartObject();
            members(writer);
            writer.WriteNumber("frame", clock.FrameCount);

            // Fixed to milliseconds: the same run gives the same bytes, and a reader never sees an exponent.
            writer.WritePropertyName("t");
            writer.WriteRawValue(clock.Time.ToString("F3", CultureInfo.InvariantCulture));
            writer.WriteEndObject();
        }

        line.Write("\n"u8);
    }

    private void Send(ReadOnlySpan<byte> bytes)
    {
        try
        {
            // The whole line in one write, so that it lands in one piece between other writers' output.
            output.Write(bytes);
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
