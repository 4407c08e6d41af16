using CrowdForge.Runtime;
using CrowdForge.Runtime.Platform;

namespace CrowdForge.App;

/// <summary>
/// The date and time a headless run lives in: a fixed morning that moves on with the run's real
/// time (a fixed step a frame). The saved game holds times from the device's clock (the first
/// day, the rate-us rhythm, the daily bonus), so a run that read the machine's clock would
/// write a different document every time it was played; with this one the same seed and
/// options give the same bytes, and a bot's long run still sees the days pass as a player would.
/// </summary>
internal static class HeadlessCalendar
{
    /// <summary>Where every headless run's clock starts: a Monday morning in winter, far from any clock change.</summary>
    public static readonly DateTime Start = new(2026, 1, 5, 9, 0, 0, DateTimeKind.Local);

    public static void Attach(World world) =>
        DeviceServices.For(world).LocalClock = () => Start.AddSeconds(world.Clock.RealTime);
}
