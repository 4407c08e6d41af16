/*
 * Keeps channels and reminders in two in-memory lists that mirror a JSON file. The constructor
 * fills the lists through Read; after that RegisterChannel, Schedule and CancelAll edit a list and
 * call Write, which serialises both lists whole. Read and Write must therefore agree on property
 * names and on the date format. ReminderCalendar decides which stored reminders can still be shown
 * and works out the coming times that Write lists. There is no locking, so calls must not overlap.
 */
using System.Buffers;
using System.Globalization;
using System.Text.Json;

namespace CrowdForge.Runtime.Platform.Notifications;

/// <summary>
/// Local notifications for runs without a desktop (headless runs and tests): nothing is shown;
/// what would be scheduled is written to notifications.json in the data folder after every
/// change, with the first times each reminder would show in the device's time zone. The file
/// stands for the device, which keeps reminders between launches: a launch starts from what
/// the file holds (a file that cannot be read counts as none, with a warning).
/// </summary>
public sealed class NotificationRecord : ILocalNotifications
{
    public const string FileName = "notifications.json";

    /// <summary>How many coming times of each reminder the file lists.</summary>
    public const int OccurrencesListed = 3;

    private readonly List<NotificationChannel> channels = [];
    private readonly List<ScheduledNotification> scheduled = [];
    private readonly Func<TimeZoneInfo> zone;

    public NotificationRecord(string dataFolder, Func<TimeZoneInfo> zone)
    {
        FilePath = Path.Combine(dataFolder, FileName);
        this.zone = zone;
        // Comes last because Read needs FilePath and may call the zone function.
        Read();
    }

    public string FilePath { get; }

    public bool IsAvailable => true;

    /// <summary>
    /// This is the live list, not a snapshot: later calls to Schedule or CancelAll show through it
    /// and break an enumeration in progress.
    /// </summary>
    public IReadOnlyList<ScheduledNotification> Scheduled => scheduled;

    public void RegisterChannel(NotificationChannel channel)
    {
        ArgumentNullException.ThrowIfNull(channel);
        channels.RemoveAll(c => c.Id == channel.Id);
        channels.Add(channel);
        Write();
    }

    public void Schedule(ScheduledNotification notification)
    {
        ArgumentNullException.ThrowIfNull(notification);
        // Keeps one reminder per channel id; the channel need not have been registered.
        scheduled.RemoveAll(n => n.ChannelId == notification.ChannelId);
        scheduled.Add(notification);
        Write();
    }

    public void CancelAll()
    {
        // Channels stay registered; only reminders go.
        scheduled.Clear();
        Write();
    }

    private void Read()
    {
        if (!File.Exists(FilePath))
        {
            return;
        }

        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(FilePath));
            var root = document.RootElement;
            foreach (var c in root.GetProperty("channels").EnumerateArray())
            {
                channels.Add(new NotificationChannel(Text(c, "id"), Text(c, "name"), c.GetProperty("importance").GetInt32(), Text(c, "description")));
            }

            var dropped = false;
            foreach (var n in root.GetProperty("scheduled").EnumerateArray())
            {
                // The text carries no offset, so the result is a wall time that the current zone
                // interprets, even if the zone has changed since it was written.
                var fireTime = DateTime.ParseExact(Text(n, "fireTime"), "yyyy-MM-dd'T'HH:mm:ss", CultureInfo.InvariantCulture);
                var reminder = new ScheduledNotification(Text(n, "channel"), Text(n, "title"), Text(n, "text"), fireTime, TimeSpan.FromSeconds(n.GetProperty("repeatSeconds").GetInt64()));
                // One occurrence is enough to test the first time. For example,
                // 0001-01-01T00:30:00 at UTC+1 would fall before the calendar starts in UTC, so
                // the count is 0.
                if (ReminderCalendar.Occurrences(reminder, zone(), 1).Count == 0)
                {
                    // A time no clock can show (a damaged file) would never come: the reminder is let go.
                    RuntimeLog.Warning($"{FileName}: the reminder of channel '{reminder.ChannelId}' at {Text(n, "fireTime")} lies outside the calendar and is dropped.");
                    dropped = true;
                    continue;
                }

                scheduled.Add(reminder);
            }

            if (dropped)
            {
                // Waits until the loop ends, since writing earlier would lose the reminders not
                // yet read. Saving now keeps the next launch from meeting the same entry again.
                Write();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or FormatException or InvalidOperationException or KeyNotFoundException or ArgumentException)
        {
            // An error may come halfway through, so entries already added are removed too. The
            // file itself is left alone until the next change overwrites it.
            channels.Clear();
            scheduled.Clear();
            RuntimeLog.Warning($"{FileName} could not be read, so no reminders are taken as scheduled: {e.Message}");
        }
    }

    /// <summary>
    /// A JSON null becomes an empty string, but a missing property or another kind of value throws,
    /// which makes Read discard everything.
    /// </summary>
    private static string Text(JsonElement element, string name) => element.GetProperty(name).GetString() ?? "";

    private void Write()
    {
        var buffer = new ArrayBufferWriter<byte>(512);
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteStartArray("channels");
            foreach (var channel in channels)
            {
                json.WriteStartObject();
                json.WriteString("id", channel.Id);
                json.WriteString("name", channel.Name);
                json.WriteNumber("importance", channel.Importance);
                json.WriteString("description", channel.Description);
                json.WriteEndObject();
            }

            json.WriteEndArray();
            json.WriteStartArray("scheduled");
            // Asked once, so all times in one file use the same zone.
            var timeZone = zone();
            foreach (var notification in scheduled)
            {
                json.WriteStartObject();
                json.WriteString("channel", notification.ChannelId);
                json.WriteString("title", notification.Title);
                json.WriteString("text", notification.Text);
                json.WriteString("fireTime", notification.FireTime.ToString("yyyy-MM-dd'T'HH:mm:ss", CultureInfo.InvariantCulture));
                // The cast cuts fractions: 90.5 seconds is stored as 90, and an interval under one
                // second as 0, which reads back as a reminder shown once.
                json.WriteNumber("repeatSeconds", (long)notification.RepeatInterval.TotalSeconds);
                json.WriteStartArray("comingTimes");
                // For whoever inspects the file; Read ignores these times. A daily reminder lists
                // three, a zero interval just one.
                foreach (var time in ReminderCalendar.Occurrences(notification, timeZone, OccurrencesListed))
                {
                    json.WriteStringValue(time.ToString("yyyy-MM-dd'T'HH:mm:sszzz", CultureInfo.InvariantCulture));
                }

                json.WriteEndArray();
                json.WriteEndObject();
            }

            json.WriteEndArray();
            json.WriteEndObject();
        }

        try
        {
            // Must follow the using block, whose end flushes the JSON writer into the buffer.
            DurableFile.Replace(FilePath, buffer.WrittenSpan, backupPath: null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The lists keep the change, so the next successful write includes it.
            RuntimeLog.Warning($"could not write {FileName}: {e.Message}");
        }
    }
}
