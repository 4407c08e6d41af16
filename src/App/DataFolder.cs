namespace CrowdForge.App;

/// <summary>The folder that holds the saved game, the remote values and the analytics log.</summary>
internal static class DataFolder
{
    /// <summary>Creates the folder if needed; false, with the reason on standard error, when it cannot be used.</summary>
    public static bool TryPrepare(string folder)
    {
        if (Problem(folder) is not { } problem)
        {
            return true;
        }

        Console.Error.WriteLine($"CrowdForge: the data folder {folder} cannot be used: {problem}");
        return false;
    }

    /// <summary>Why the folder cannot be made or used, in the game's words; null once it is there.</summary>
    private static string? Problem(string folder)
    {
        if (File.Exists(folder))
        {
            return "it is a file, not a folder.";
        }

        try
        {
            Directory.CreateDirectory(folder);
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return "there is no permission to make it.";
        }
        catch (IOException) when (FileOnTheWay(folder) is { } file)
        {
            return $"{file} is a file, so no folder can be made inside it.";
        }
        catch (Exception e) when (e is IOException or ArgumentException or NotSupportedException)
        {
            return $"it cannot be made ({e.Message}).";
        }
    }

    /// <summary>The nearest enclosing path that is a file, if any.</summary>
    private static string? FileOnTheWay(string folder)
    {
        for (var path = Path.GetDirectoryName(Path.GetFullPath(folder)); !string.IsNullOrEmpty(path); path = Path.GetDirectoryName(path))
        {
            if (File.Exists(path))
            {
                return path;
            }
        }

        return null;
    }
}
