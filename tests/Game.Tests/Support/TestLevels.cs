namespace CrowdForge.Game.Tests.Support;

/// <summary>A levels folder written for one test: a build list of trivial level files, some of them bonus levels.</summary>
internal sealed class TestLevels : IDisposable
{
    public TestLevels(int count, params int[] bonusAt)
    {
        Folder = Path.Combine(Path.GetTempPath(), "crowdforge-test-levels", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        var names = new List<string>();
        for (var i = 1; i <= count; i++)
        {
            var name = bonusAt.Contains(i) ? $"Level{i:00}_BonusLevel.json" : $"Level{i:00}.json";
            File.WriteAllText(Path.Combine(Folder, name), """{ "objects": [ { "template": "Marker", "name": "Start" } ] }""");
            names.Add(name);
        }

        File.WriteAllText(Path.Combine(Folder, "levels.json"), $$"""{ "levels": [{{string.Join(", ", names.Select(n => $"\"{n}\""))}}] }""");
    }

    public string Folder { get; }

    public void Dispose() => Directory.Delete(Folder, recursive: true);
}
