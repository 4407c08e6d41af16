namespace CrowdForge.Game.Tests.Support;

/// <summary>The repository the tests were built from, for the files that ship beside the game's build rather than in it.</summary>
internal static class RepositoryFolder
{
    public static string Path { get; } = Find();

    public static string Combine(params string[] parts) => System.IO.Path.Combine([Path, .. parts]);

    private static string Find()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(System.IO.Path.Combine(folder.FullName, "CrowdForge.slnx")))
            {
                return folder.FullName;
            }
        }

        throw new InvalidOperationException($"No CrowdForge.slnx above {AppContext.BaseDirectory}.");
    }
}
