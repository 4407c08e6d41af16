using System.Runtime.InteropServices;

namespace CrowdForge.Runtime.Raylib.Audio;

/// <summary>
/// Runs native code with the process's standard output and error pointed at /dev/null. Opening
/// a sound device on a Linux machine without one makes the sound libraries print a screenful
/// of lines; the game says it once, in its own words, instead. Elsewhere the code just runs.
/// </summary>
internal static partial class QuietNativeOutput
{
    private const int StandardOutput = 1;
    private const int StandardError = 2;
    private const int WriteOnly = 1;

    public static void Run(Action action)
    {
        if (!OperatingSystem.IsLinux())
        {
            action();
            return;
        }

        Console.Out.Flush();
        Console.Error.Flush();
        _ = FlushAll(IntPtr.Zero);
        var sink = Open("/dev/null", WriteOnly);
        var savedOutput = Duplicate(StandardOutput);
        var savedError = Duplicate(StandardError);
        if (sink < 0 || savedOutput < 0 || savedError < 0)
        {
            CloseAll(sink, savedOutput, savedError);
            action();
            return;
        }

        _ = DuplicateTo(sink, StandardOutput);
        _ = DuplicateTo(sink, StandardError);
        try
        {
            action();
        }
        finally
        {
            // Lines the native code left in its own buffers go to /dev/null with the rest.
            _ = FlushAll(IntPtr.Zero);
            _ = DuplicateTo(savedOutput, StandardOutput);
            _ = DuplicateTo(savedError, StandardError);
            CloseAll(sink, savedOutput, savedError);
        }
    }

    private static void CloseAll(params ReadOnlySpan<int> descriptors)
    {
        foreach (var descriptor in descriptors)
        {
            if (descriptor >= 0)
            {
                _ = Close(descriptor);
            }
        }
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Duplicate(int descriptor);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int DuplicateTo(int descriptor, int target);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int descriptor);

    [LibraryImport("libc", EntryPoint = "fflush")]
    private static partial int FlushAll(IntPtr stream);
}
