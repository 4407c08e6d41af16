namespace CrowdForge.App;

/// <summary>The folder that holds the saved game, the remote values and the analytics log.</summary>
internal static class DataFolder
{
    /// <summary>Creates the folder if needed; false, with the reason on standard error, when it cannot be used.</summary>
    public static bool TryPrepare(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"CrowdForge: the data folder {folder} cannot be used: {e.Message}");
            return false;
        }
    }
}
