namespace CrowdForge.Runtime.Platform.Notifications;

/// <summary>
/// A reminder: first shown at <see cref="FireTime"/> (local wall time), then again every
/// <see cref="RepeatInterval"/>; a zero interval shows it once.
/// </summary>
public sealed record ScheduledNotification(string ChannelId, string Title, string Text, DateTime FireTime, TimeSpan RepeatInterval);
