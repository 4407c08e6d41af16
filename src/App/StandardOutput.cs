using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace CrowdForge.App;

/// <summary>
/// Standard output is the report channel and must carry nothing else. Native libraries (the
/// window and sound libraries) print to it on their own, so on Unix the real standard output is
/// kept aside on a descriptor of its own and descriptor 1 is pointed at standard error. Each
/// write lands whole at the descriptor's shared offset, after whatever the shell or another
/// process sharing the file wrote before it.
/// </summary>
internal static partial class StandardOutput
{
    private static Stream? claimed;

    /// <summary>The real standard output; the first call claims it.</summary>
    public static Stream Stream => claimed ??= Claim();

    private static Stream Claim()
    {
        if (OperatingSystem.IsWindows())
        {
            return Console.OpenStandardOutput();
        }

        var kept = Dup(1);
        if (kept < 0 || Dup2(2, 1) < 0)
        {
            return Console.OpenStandardOutput();
        }

        return new DescriptorStream(new SafeFileHandle(kept, ownsHandle: true));
    }

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int descriptor);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int from, int to);
}
