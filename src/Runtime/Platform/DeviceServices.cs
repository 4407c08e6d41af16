using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using CrowdForge.Runtime.Platform.Notifications;

namespace CrowdForge.Runtime.Platform;

/// <summary>
/// What the game asks of the device: the gyroscope, whether the internet is reachable, the
/// local date and time, the desktop's language, the application's version, the frame rate it
/// would like, opening links and local notifications. On the desktop the gyroscope reads zero; reachability can be forced (the command line
/// does, for testing) and is otherwise asked of the network interfaces at most once a second.
/// </summary>
public sealed class DeviceServices
{
    /// <summary>Seconds of real time one answer of the network interfaces is trusted.</summary>
    public const double ReachabilityRefreshSeconds = 1.0;

    private static readonly ConditionalWeakTable<World, DeviceServices> Services = new();

    private readonly World world;
    private bool? lastReachable;
    private double lastProbeTime;
    private int requestedFrameRate;
    private ILocalNotifications? notifications;

    private DeviceServices(World world) => this.world = world;

    /// <summary>Whether the game has switched the gyroscope on; nothing reads it on the desktop.</summary>
    public bool GyroscopeEnabled { get; set; }

    /// <summary>Rotation rate about the device's axes in radians per second; zero on the desktop unless a host feeds it.</summary>
    public Vector3 GyroscopeRotationRate { get; set; }

    /// <summary>When set, the reachability answer, without asking the network.</summary>
    public bool? ReachabilityOverride { get; set; }

    /// <summary>How the network is asked; the interfaces by default.</summary>
    public Func<bool> ReachabilityProbe { get; set; } = DeviceNetwork.AnyInterfaceUp;

    public bool IsInternetReachable
    {
        get
        {
            if (ReachabilityOverride is { } forced)
            {
                return forced;
            }

            var now = world.Clock.RealTime;
            if (lastReachable is null || now - lastProbeTime >= ReachabilityRefreshSeconds)
            {
                lastReachable = ReachabilityProbe();
                lastProbeTime = now;
            }

            return lastReachable.Value;
        }
    }

    /// <summary>The source of the local date and time; the system clock unless a test sets its own.</summary>
    public Func<DateTime> LocalClock { get; set; } = static () => DateTime.Now;

    /// <summary>The local date and time now.</summary>
    public DateTime Now => LocalClock();

    /// <summary>The time zone the local clock keeps; the system's unless a test sets its own.</summary>
    public TimeZoneInfo TimeZone { get; set; } = TimeZoneInfo.Local;

    /// <summary>Local notifications; unless a host sets the desktop's, they are only written down in the data folder.</summary>
    public ILocalNotifications Notifications
    {
        get => notifications ??= new NotificationRecord(world.Preferences.DataFolder, () => TimeZone);
        set => notifications = value;
    }

    /// <summary>The language code of the user's desktop ("en", "es"), empty when it names none; tests set their own.</summary>
    public string SystemLanguage { get; set; } = SystemLocale.LanguageCode(Environment.GetEnvironmentVariable);

    /// <summary>The application's informational version, without build metadata.</summary>
    public string ApplicationVersion { get; set; } = VersionOf(Assembly.GetEntryAssembly() ?? typeof(DeviceServices).Assembly);

    /// <summary>Frames per second the game would like; 0 leaves it to the display. The window host reads it.</summary>
    public int RequestedFrameRate
    {
        get => requestedFrameRate;
        set => requestedFrameRate = Math.Max(0, value);
    }

    public LinkOpener Links { get; set; } = new();

    /// <summary>
    /// A file to save the next drawn frame's play area in as a PNG; the window host takes the
    /// request (setting it back to null) when it draws that frame. Headless runs draw nothing.
    /// </summary>
    public string? RequestedPicture { get; set; }

    public static DeviceServices For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return Services.GetValue(world, static w => new DeviceServices(w));
    }

    /// <summary>Opens an https link in the system's browser; false when it was refused or failed.</summary>
    public bool OpenLink(string? link) => Links.Open(link);

    /// <summary>Forgets the last answer of the network, so the next question asks again.</summary>
    public void RefreshReachability() => lastReachable = null;

    public static string VersionOf(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        var version = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? assembly.GetName().Version?.ToString()
            ?? "0.0.0";
        var metadata = version.IndexOf('+', StringComparison.Ordinal);
        return metadata < 0 ? version : version[..metadata];
    }
}
