using System.Globalization;
using System.Runtime.InteropServices;

namespace CrowdForge.Runtime.Raylib.Hosting;

/// <summary>
/// Mesa's software rasteriser starts a thread for every core and wakes all of them each time
/// the renderer hands it work, several times a frame; it is the drawing thread that pays for
/// the waking. Past eight threads that cost more than the extra rasterising saved (a crowd of
/// 1,500 drew at about 76 frames a second with eight threads, 68 with fifteen), so unless the
/// player has set a number the window asks for at most eight. Other GL drivers ignore it.
/// </summary>
internal static partial class SoftwareRasteriserThreads
{
    public const int Most = 8;

    private const string Variable = "LP_NUM_THREADS";

    /// <summary>Call before the window opens: the rasteriser reads the variable once, when it starts.</summary>
    public static void Limit()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable(Variable) is not null)
        {
            return;
        }

        // The GL reads the process's own environment, which .NET's setter does not change.
        var threads = Math.Min(Environment.ProcessorCount, Most).ToString(CultureInfo.InvariantCulture);
        _ = SetEnvironment(Variable, threads, 0);
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnvironment(string name, string value, int overwrite);
}
