using System.Runtime.InteropServices;

namespace CrowdForge.Runtime.Platform;

/// <summary>
/// Replaces a file so that a crash or a kill at any instant leaves either the old or the new
/// complete file in place, never a torn one and never none.
/// </summary>
internal static partial class DurableFile
{
    private const string TempSuffix = ".tmp";

    // Spare temp names for when something we may not write over has the usual one (a folder,
    // say); only a few, so that what kills leave behind stays little.
    private const int SpareTempNames = 3;
    private const int ReadOnly = 0;

    /// <summary>
    /// Writes <paramref name="contents"/> as <paramref name="path"/>; the file it replaces, if
    /// any, is first copied to <paramref name="backupPath"/> when one is given. A backup that
    /// cannot be made does not stop the write.
    /// </summary>
    /// <returns>Why the backup could not be made; null when it was, or when there was nothing to back up.</returns>
    public static string? Replace(string path, ReadOnlySpan<byte> contents, string? backupPath)
    {
        string tempPath = WriteToTemp(path, contents);
        string? backupProblem = null;
        if (backupPath is not null && File.Exists(path))
        {
            // Copy rather than rename the current file, so there is no moment without one.
            try
            {
                ReplaceWithTemp(WriteToTemp(backupPath, File.ReadAllBytes(path)), backupPath);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                backupProblem = e.Message;
            }
        }

        ReplaceWithTemp(tempPath, path);
        SyncFolder(Path.GetDirectoryName(Path.GetFullPath(path))!);
        return backupProblem;
    }

    /// <summary>Writes the contents to a temp file beside <paramref name="path"/> and returns its name.</summary>
    private static string WriteToTemp(string path, ReadOnlySpan<byte> contents)
    {
        for (int spare = 0; ; spare++)
        {
            string tempPath = spare == 0 ? path + TempSuffix : $"{path}.{spare}{TempSuffix}";
            try
            {
                WriteToDisk(tempPath, contents);
                return tempPath;
            }
            catch (UnauthorizedAccessException) when (spare < SpareTempNames)
            {
                // A folder, or a file we may not write, has the name; the next name will do.
            }
        }
    }

    private static void ReplaceWithTemp(string tempPath, string path)
    {
        try
        {
            File.Move(tempPath, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DeleteQuietly(tempPath);
            throw;
        }
    }

    // The temp file is of no use once its move failed, and the failure is what the caller needs
    // to hear of; one that cannot be deleted is overwritten by the next write.
    private static void DeleteQuietly(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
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
