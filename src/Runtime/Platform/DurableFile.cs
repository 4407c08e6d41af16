using System.Runtime.InteropServices;

namespace CrowdForge.Runtime.Platform;

/// <summary>
/// Replaces a file so that a crash or a kill at any instant leaves either the old or the new
/// complete file in place, never a torn one and never none.
/// </summary>
internal static partial class DurableFile
{
    private const string TempSuffix = ".tmp";
    private const int ReadOnly = 0;

    /// <summary>
    /// Writes <paramref name="contents"/> as <paramref name="path"/>; the file it replaces, if any,
    /// becomes <paramref name="backupPath"/>.
    /// </summary>
    public static void Replace(string path, ReadOnlySpan<byte> contents, string backupPath)
    {
        string tempPath = path + TempSuffix;
        WriteToDisk(tempPath, contents);

        if (File.Exists(path))
        {
            // Copy rather than rename the current file, so there is no moment without one.
            string backupTempPath = backupPath + TempSuffix;
            WriteToDisk(backupTempPath, File.ReadAllBytes(path));
            File.Move(backupTempPath, backupPath, overwrite: true);
        }

        File.Move(tempPath, path, overwrite: true);
        SyncFolder(Path.GetDirectoryName(Path.GetFullPath(path))!);
    }

    private static void WriteToDisk(string path, ReadOnlySpan<byte> contents)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        stream.Write(contents);
        stream.Flush(flushToDisk: true);
    }

    // A rename lives in the folder, not in the file: until the folder reaches the disk, a power
    // cut can still bring back the old name. Windows has no such step.
    private static void SyncFolder(string folder)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        int descriptor = Open(folder, ReadOnly | DirectoryFlag());
        if (descriptor < 0)
        {
            // The new file is already in place; a folder that refuses to be opened or synced
            // (some network file systems do) only weakens the power-cut guarantee.
            return;
        }

        _ = Fsync(descriptor);
        _ = Close(descriptor);
    }

    // O_DIRECTORY has no single value across kernels and processors.
    private static int DirectoryFlag()
    {
        if (OperatingSystem.IsMacOS())
        {
            return 0x100000;
        }

        if (OperatingSystem.IsLinux())
        {
            return RuntimeInformation.ProcessArchitecture is Architecture.Arm or Architecture.Arm64 ? 0x4000 : 0x10000;
        }

        return 0;
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync")]
    private static partial int Fsync(int descriptor);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int descriptor);
}
