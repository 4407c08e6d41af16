using System.Text;
using System.Text.Json;
using CrowdForge.Runtime.Platform;

namespace CrowdForge.Runtime.Tests.Platform;

public sealed class PreferenceStoreTests : IDisposable
{
    private const string GoodMain = """{"strings":{"Name":"Main"},"ints":{"Level":1}}""";
    private const string GoodBackup = """{"strings":{"Name":"Backup"},"ints":{"Level":2}}""";
    private const string NotJson = "not json";

    private readonly string folder = Path.Combine(Path.GetTempPath(), "crowdforge-preferences-" + Guid.NewGuid().ToString("N"));
    private readonly StringWriter log = new();

    private string MainPath => Path.Combine(folder, PreferenceStore.FileName);

    private string BackupPath => MainPath + ".bak";

    public void Dispose()
    {
        log.Dispose();
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Values_come_back_from_a_new_store_on_the_same_folder()
    {
        var store = Open();
        store.SetString("Name", "Zoë <3 \"quoted\"");
        store.SetInt("Level", 3);
        store.SetInt("Volume", -7);
        store.SetString("Volume", "loud");
        store.SetString("Gone", "soon");
        store.DeleteKey("Gone");
        store.Flush();

        var reopened = Open();

        Assert.Equal("Zoë <3 \"quoted\"", reopened.GetString("Name"));
        Assert.Equal(3, reopened.GetInt("Level"));
        Assert.Equal("loud", reopened.GetString("Volume"));
        Assert.Equal(42, reopened.GetInt("Volume", 42));
        Assert.False(reopened.HasKey("Gone"));
        Assert.Equal("unset", reopened.GetString("Missing", "unset"));
        Assert.False(reopened.HasUnsavedChanges);
        Assert.Empty(log.ToString());
    }

    [Fact]
    public void The_file_keeps_strings_and_ints_apart_in_the_order_keys_were_first_set()
    {
        var store = Open();
        store.SetInt("B", 2);
        store.SetString("Z", "z");
        store.SetInt("A", 1);
        store.SetString("M", "m");
        store.SetInt("B", 5);
        store.Flush();

        Assert.Equal("""{"strings":{"Z":"z","M":"m"},"ints":{"B":5,"A":1}}""", File.ReadAllText(MainPath));
    }

    [Theory]
    [InlineData("""{"version":2,"strings":{"Name":"Ada"},"ints":{"Level":4},"extra":[1,{}]}""", "Ada", 4)]
    [InlineData("""{"ints":{"Level":4},"strings":{"Name":"Ada"}}""", "Ada", 4)]
    [InlineData("""{"strings":{"Name":"Ada"}}""", "Ada", 0)]
    [InlineData("\uFEFF{\"ints\":{\"Level\":-4}}", "", -4)]
    [InlineData("{}", "", 0)]
    public void Files_of_the_right_shape_load_without_complaint(string contents, string name, int level)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(MainPath, contents);

        var store = Open();

        Assert.Equal(name, store.GetString("Name"));
        Assert.Equal(level, store.GetInt("Level"));
        Assert.Empty(log.ToString());
        Assert.Empty(CorruptFiles());
    }

    // Each string is the file's bytes one char per byte (Latin-1), so "\u00FF" is a byte that
    // cannot appear in UTF-8.
    public static TheoryData<string> CorruptContents() =>
    [
        "",
        NotJson,
        """{"strings":{"Name":"Ad""",
        """{"strings":{},}""",
        """{"strings":{}} {}""",
        "[1,2]",
        "null",
        """{"strings":[]}""",
        """{"ints":null}""",
        """{"strings":{"Name":5}}""",
        """{"ints":{"Level":"3"}}""",
        """{"ints":{"Level":1.5}}""",
        """{"ints":{"Level":4294967296}}""",
        """{"strings":{"Name":"x","Name":"y"}}""",
        """{"strings":{"Name":"x"},"ints":{"Name":1}}""",
        "{\"strings\":{\"Name\":\"\u00FF\"}}",
    ];

    [Theory]
    [MemberData(nameof(CorruptContents))]
    public void A_corrupt_file_is_kept_aside_reported_and_replaced_by_an_empty_store(string contents)
    {
        byte[] bytes = Encoding.Latin1.GetBytes(contents);
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(MainPath, bytes);

        var store = Open();

        string aside = Assert.Single(CorruptFiles());
        Assert.Matches(@"^preferences-corrupt-\d{8}T\d{6}Z\.json$", Path.GetFileName(aside));
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        Assert.False(File.Exists(MainPath));
        Assert.Single(LogLines(), line => line.Contains(aside, StringComparison.Ordinal));
        Assert.False(store.HasKey("Name"));
        Assert.False(store.HasKey("Level"));
    }

    // null: no such file.
    [Theory]
    [InlineData(null, null, "", 0, null)]
    [InlineData(null, GoodBackup, "Backup", 0, "Backup")]
    [InlineData(null, NotJson, "", 1, null)]
    [InlineData(GoodMain, null, "Main", 0, null)]
    [InlineData(GoodMain, GoodBackup, "Main", 0, "Backup")]
    [InlineData(GoodMain, NotJson, "Main", 0, null)]
    [InlineData(NotJson, null, "", 1, null)]
    [InlineData(NotJson, GoodBackup, "Backup", 1, "Backup")]
    [InlineData(NotJson, NotJson, "", 2, null)]
    public void The_store_falls_back_from_the_file_to_the_backup_to_nothing(
        string? main, string? backup, string expectedName, int expectedCorruptFiles, string? expectedBackupName)
    {
        Directory.CreateDirectory(folder);
        WriteIfGiven(MainPath, main);
        WriteIfGiven(BackupPath, backup);

        var store = Open();

        Assert.Equal(expectedName, store.GetString("Name"));
        Assert.Equal(expectedBackupName, store.ReadBackupString("Name"));
        var corrupt = CorruptFiles();
        Assert.Equal(expectedCorruptFiles, corrupt.Length);
        Assert.All(corrupt, aside => Assert.Equal(NotJson, File.ReadAllText(aside)));
        Assert.Equal(corrupt.Length, LogLines().Count(line => line.Contains("corrupt", StringComparison.Ordinal)));
    }

    [Fact]
    public void Leftovers_of_an_interrupted_write_are_ignored_and_overwritten()
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(MainPath, GoodMain);
        File.WriteAllText(MainPath + ".tmp", """{"strings":{"Name":"Half""");
        File.WriteAllText(BackupPath + ".tmp", "{");

        var store = Open();
        Assert.Equal("Main", store.GetString("Name"));
        store.SetString("Name", "Next");
        store.Flush();

        Assert.Equal("Next", Open().GetString("Name"));
        Assert.Equal("Main", store.ReadBackupString("Name"));
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
        Assert.Empty(log.ToString());
    }

    [Fact]
    public void The_backup_holds_what_the_file_held_before_the_last_write()
    {
        var store = Open();
        store.SetString("Name", "First");
        store.Flush();
        Assert.Null(store.ReadBackupString("Name"));

        store.SetString("Name", "Second");
        store.Flush();
        Assert.Equal("First", store.ReadBackupString("Name"));

        store.SetString("Name", "Third");
        store.Flush();
        Assert.Equal("Second", store.ReadBackupString("Name"));
        Assert.Equal("Third", Open().GetString("Name"));
    }

    private static readonly Dictionary<string, Action<PreferenceStore>> NonChanges = new()
    {
        ["nothing"] = _ => { },
        ["the same string again"] = store => store.SetString("Name", "Ada"),
        ["the same int again"] = store => store.SetInt("Level", 3),
        ["deleting a missing key"] = store => store.DeleteKey("Missing"),
    };

    public static TheoryData<string> NonChangeNames() => [.. NonChanges.Keys];

    [Theory]
    [MemberData(nameof(NonChangeNames))]
    public void Flush_after_no_change_does_not_write(string nonChange)
    {
        var store = Open();
        store.SetString("Name", "Ada");
        store.SetInt("Level", 3);
        store.Flush();
        File.Delete(MainPath);

        NonChanges[nonChange](store);
        store.Flush();

        Assert.False(store.HasUnsavedChanges);
        Assert.False(File.Exists(MainPath));
    }

    // The change is made between the ticks before and the ticks after.
    [Theory]
    [InlineData(new[] { 0.0 }, new[] { 0.5, 0.999 }, false)]
    [InlineData(new[] { 0.0 }, new[] { 1.0 }, true)]
    [InlineData(new[] { 0.0 }, new[] { 0.3, 0.6, 1.2 }, true)]
    [InlineData(new[] { 0.0, 3.0 }, new[] { 3.9 }, false)]
    [InlineData(new[] { 0.0, 3.0 }, new[] { 4.0 }, true)]
    [InlineData(new double[0], new[] { 7.0, 7.9 }, false)]
    [InlineData(new double[0], new[] { 7.0, 8.0 }, true)]
    public void Tick_writes_once_a_change_is_a_second_old(double[] ticksBefore, double[] ticksAfter, bool written)
    {
        var store = Open();
        Array.ForEach(ticksBefore, store.Tick);
        store.SetInt("Level", 3);
        Array.ForEach(ticksAfter, store.Tick);

        Assert.Equal(written, File.Exists(MainPath));
        Assert.Equal(!written, store.HasUnsavedChanges);
    }

    [Fact]
    public void Tick_counts_from_the_oldest_unsaved_change_and_starts_again_after_a_write()
    {
        var store = Open();
        store.Tick(0.0);
        store.SetInt("Level", 1);
        store.Tick(0.8);
        store.SetInt("Level", 2);
        store.Tick(1.0);
        Assert.Equal(2, Open().GetInt("Level"));

        File.Delete(MainPath);
        store.Tick(5.0);
        Assert.False(File.Exists(MainPath));

        store.SetInt("Level", 3);
        store.Tick(5.5);
        Assert.False(File.Exists(MainPath));
        store.Tick(6.0);
        Assert.Equal(3, Open().GetInt("Level"));
    }

    [Fact]
    public void A_failed_write_is_reported_and_tried_again_a_second_later()
    {
        var store = Open();
        store.Tick(0.0);
        store.SetString("Name", "Ada");
        string obstacle = MainPath + ".tmp";
        Directory.CreateDirectory(obstacle);

        store.Tick(1.0);
        store.Tick(1.5);
        Assert.True(store.HasUnsavedChanges);
        Assert.Single(LogLines(), line => line.Contains("could not write", StringComparison.Ordinal));

        Directory.Delete(obstacle);
        store.Tick(1.9);
        Assert.True(store.HasUnsavedChanges);
        store.Tick(2.0);
        Assert.False(store.HasUnsavedChanges);
        Assert.Equal("Ada", Open().GetString("Name"));
    }

    private PreferenceStore Open() => new(folder, log);

    private string[] CorruptFiles() => Directory.GetFiles(folder, "*corrupt*");

    private string[] LogLines() => log.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);

    private static void WriteIfGiven(string path, string? contents)
    {
        if (contents is not null)
        {
            File.WriteAllText(path, contents);
        }
    }
}
