namespace CrowdForge.Runtime.Platform.Notifications;

/// <summary>Where notifications are posted; importance 3 is the platform's default, 4 and up are urgent, 2 and below quiet.</summary>
public sealed record NotificationChannel(string Id, string Name, int Importance, string Description);
