using Tmds.DBus.Protocol;

namespace CrowdForge.App;

/// <summary>
/// Shows one notification now through the desktop's notification service
/// (org.freedesktop.Notifications on the user's session bus).
/// </summary>
internal static class DesktopNotification
{
    private const string Service = "org.freedesktop.Notifications";
    private const string ObjectPath = "/org/freedesktop/Notifications";

    /// <summary>How long the desktop may take to connect and answer.</summary>
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(5);

    /// <summary>Urgency from a channel's importance, as the desktop grades it: 0 low, 1 normal, 2 critical.</summary>
    public static byte UrgencyOf(int importance) => importance switch
    {
        <= 2 => 0,
        3 => 1,
        _ => 2,
    };

    /// <summary>True when the desktop took the notification; false, with the reason, when there is no session bus or service.</summary>
    public static async Task<(bool Shown, string? Problem)> ShowAsync(string appName, string title, string text, byte urgency)
    {
        if (DBusAddress.Session is not { } address)
        {
            return (false, "there is no session bus");
        }

        using var connection = new DBusConnection(address);
        using var cancel = new CancellationTokenSource(Timeout);
        try
        {
            await connection.ConnectAsync().AsTask().WaitAsync(cancel.Token).ConfigureAwait(false);
            await connection.CallMethodAsync(Notify(connection, appName, title, text, urgency)).WaitAsync(cancel.Token).ConfigureAwait(false);
            return (true, null);
        }
        catch (Exception e) when (e is DBusConnectionException or DBusErrorReplyException or DBusMessageException or DBusReadException or OperationCanceledException or IOException)
        {
            return (false, e is OperationCanceledException ? $"the desktop did not answer within {Timeout.TotalSeconds} s" : e.Message);
        }
    }

    private static MessageBuffer Notify(DBusConnection connection, string appName, string title, string text, byte urgency)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: Service, path: ObjectPath, @interface: Service, member: "Notify", signature: "susssasa{sv}i");
        writer.WriteString(appName);
        writer.WriteUInt32(0);
        writer.WriteString("");
        writer.WriteString(title);
        writer.WriteString(text);
        writer.WriteArray(Array.Empty<string>());
        var hints = writer.WriteDictionaryStart();
        writer.WriteDictionaryEntryStart();
        writer.WriteString("urgency");
        writer.WriteVariantByte(urgency);
        writer.WriteDictionaryEnd(hints);
        writer.WriteInt32(-1);
        return writer.CreateMessage();
    }
}
