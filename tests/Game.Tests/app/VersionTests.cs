/*
 * Runs the game with two sets of options and compares the version it gives with the one in
 * Directory.Build.props. One run prints it to standard output; the other plays five frames and
 * leaves it in analytics.jsonl.
 */
using System.Text.Json;
using System.Xml.Linq;
using CrowdForge.Game.Tests.Support;
using static CrowdForge.Game.Tests.app.GameProcess;

namespace CrowdForge.Game.Tests.app;

/// <summary>The version set once for the repository is the one the game prints and sends with its analytics.</summary>
public sealed class VersionTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "crowdforge-version-tests", Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Single throws unless the file has exactly one Version element, so a second entry fails the
    /// tests too.
    /// </summary>
    private static string RepositoryVersion =>
        XDocument.Load(RepositoryFolder.Combine("Directory.Build.props")).Descendants("Version").Single().Value;

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_version_option_prints_the_repositorys_version_and_nothing_else()
    {
        var (exit, output, errors) = Run("--version");

        Assert.Equal(0, exit);
        // Compares the whole output, line ending included, so any extra text fails.
        Assert.Equal($"CrowdForge {RepositoryVersion}{Environment.NewLine}", output);
        Assert.Empty(errors);
    }

    [Fact]
    public void Each_launch_names_the_version_in_the_analytics()
    {
        var (exit, _, errors) = Run("--headless", "--frames", "5", "--data-dir", folder);

        Assert.True(exit == 0, errors);
        // Only the first line is read, so session_start has to come before any other analytics
        // event.
        var first = JsonDocument.Parse(File.ReadLines(Path.Combine(folder, "analytics.jsonl")).First()).RootElement;
        Assert.Equal("session_start", first.GetProperty("type").GetString());
        Assert.Equal(RepositoryVersion, first.GetProperty("version").GetString());
    }
}
