namespace CrowdForge.Game.Tests.services;

/// <summary>A folder of language files written for one test, by file name.</summary>
internal sealed class LanguageFolder : IDisposable
{
    public LanguageFolder()
    {
        Folder = Path.Combine(Path.GetTempPath(), "crowdforge-test-languages", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
    }

    public string Folder { get; }

    /// <summary>A well-formed file of one language with the texts given as key and words.</summary>
    public static string File(int id, string code, params (string Key, string Words)[] texts) =>
        $"""
        <?xml version="1.0" encoding="utf-8"?>
        <xliff><file><Language ID="{id}" LANG="{code}"><body>
        {string.Concat(texts.Select(t => $"<text key=\"{t.Key}\"><target>{t.Words}</target></text>"))}
        </body></Language></file></xliff>
        """;

    public string Write(string name, string text)
    {
        var path = Path.Combine(Folder, name);
        System.IO.File.WriteAllText(path, text);
        return path;
    }

    public void Dispose() => Directory.Delete(Folder, recursive: true);
}
