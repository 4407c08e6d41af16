namespace CrowdForge.Game.Tests.Support;

/// <summary>
/// A levels folder of short real levels: a level controller, one stretch of track from z = −10
/// to 40, the crowd at the origin and the end line at z = 20, so a run reaches its end in a few
/// seconds of frames; a test may place more on the track.
/// </summary>
internal sealed class TrackLevels : IDisposable
{
    public const float EndLineZ = 20f;

    private const string Level = """
        {
          "objects": [
            { "template": "/*CONTROLLER*/", "name": "LevelController" },
            { "template": "TrackPiece", "position": [0, 0, -10], "fields": { "TrackPiece": { "length": 50 } } },
            { "template": "Crowd", "position": [0, 0, 0] },
            { "template": "EndLine", "position": [0, 0, 20] }/*MORE*/
          ]
        }
        """;

    /// <param name="trackObjects">More objects for every level, as JSON object entries separated by commas.</param>
    /// <param name="controller">The level controller's template.</param>
    public TrackLevels(int count = 2, string? trackObjects = null, string controller = "LevelBase")
    {
        Folder = Path.Combine(Path.GetTempPath(), "crowdforge-test-levels", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        var names = new List<string>();
        for (var i = 1; i <= count; i++)
        {
            var name = $"Level{i:00}.json";
            File.WriteAllText(Path.Combine(Folder, name), Level.Replace("/*MORE*/", trackObjects is null ? "" : ",\n" + trackObjects, StringComparison.Ordinal).Replace("/*CONTROLLER*/", controller, StringComparison.Ordinal));
            names.Add(name);
        }

        File.WriteAllText(Path.Combine(Folder, "levels.json"), $$"""{ "levels": [{{string.Join(", ", names.Select(n => $"\"{n}\""))}}] }""");
    }

    public string Folder { get; }

    public void Dispose() => Directory.Delete(Folder, recursive: true);
}
