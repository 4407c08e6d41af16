using System.Text;
using System.Text.Json;
using CrowdForge.Runtime.Platform;

namespace CrowdForge.Runtime.Tests.Platform;

public sealed class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// Name and Level differ in each of the three good files, so a value read back tells which file
    /// it was loaded from.
    /// </summary>
    private const string GoodMain = """{"strings":{"Name":"Main"},"ints":{"Level":1}}""";
    private const string GoodBackup = """{"strings":{"Name":"Backup"},"ints":{"Level":2}}""";
    private const string GoodLastGood = """{"strings":{"Name":"LastGood"},"ints":{"Level":3}}""";
    private const string NotJson = "not json";

    /// <summary>
    /// Only the path is made here. Tests that plant files create the folder first, and the others
    /// leave that to the store. The new GUID keeps tests that run at the same time out of each
    /// other's files.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "crowdforge-preferences-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Every store a test opens writes here, so an empty log at the end covers the reopened stores
    /// as well.
    /// </summary>
    private readonly StringWriter log = new();

    private string MainPath => Path.Combine(folder, PreferenceStore.FileName);

    private string BackupPath => Path.Combine(folder, PreferenceStore.BackupFileName);

    private string LastGoodPath => Path.Combine(folder, PreferenceStore.LastGoodFileName);

    public void Dispose()
    {
        log.Dispose();
        // Directory.Delete throws when the folder is missing, hence the check.
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Volume is set as an int and then as a string: a key has one type at a time and the last set
    /// wins, so GetInt falls back to the default it is given, 42. The quotes, the "&lt;" and the
    /// "ë" show that text survives JSON escaping.
    /// </summary>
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

    /// <summary>
    /// B is set to 2, then to 5 after A was added, and still comes first among the ints: a new
    /// value keeps the key's old place. The comparison is on the exact text, so added whitespace
    /// fails it too.
    /// </summary>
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
        """{"strings":{"Data":"\ud800"}}""",
        """{"strings":{"Data":"x\udc00y"}}""",
        """{"strings":{"\ud800":"x"}}""",
        """{"ints":{"\ud800":1}}""",
        """{"\ud800":{}}""",
    ];

    /// <summary>
    /// One bad entry condemns the whole file. Besides broken JSON, the cases cover values of the
    /// wrong type, 4294967296, which is 2 to the power 32 and too large for an int, a key given
    /// twice in one section or once in both, and escapes that leave half a surrogate pair in a key
    /// or value.
    /// </summary>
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
        // Compared as bytes, because some cases are not valid text and decoding them could hide a
        // change.
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        // The bad file is moved, not copied, so the next launch does not find it again.
        Assert.False(File.Exists(MainPath));
        Assert.Single(LogLines(), line => line.Contains(aside, StringComparison.Ordinal));
        Assert.False(store.HasKey("Name"));
        Assert.False(store.HasKey("Level"));
    }

    // null: no such file.
    [Theory]
    [InlineData(null, null, null, "", 0, null)]
    [InlineData(null, GoodBackup, null, "Backup", 0, "Backup")]
    [InlineData(null, NotJson, null, "", 1, null)]
    [InlineData(GoodMain, null, null, "Main", 0, null)]
    [InlineData(GoodMain, GoodBackup, null, "Main", 0, "Backup")]
    [InlineData(GoodMain, NotJson, null, "Main", 0, null)]
    [InlineData(NotJson, null, null, "", 1, null)]
    [InlineData(NotJson, GoodBackup, null, "Backup", 1, "Backup")]
    [InlineData(NotJson, NotJson, null, "", 2, null)]
    [InlineData(NotJson, NotJson, GoodLastGood, "LastGood", 2, null)]
    [InlineData(null, NotJson, GoodLastGood, "LastGood", 1, null)]
    [InlineData(NotJson, GoodBackup, GoodLastGood, "Backup", 1, "Backup")]
    [InlineData(GoodMain, NotJson, GoodLastGood, "Main", 0, null)]
    [InlineData(NotJson, NotJson, NotJson, "", 3, null)]
    public void The_store_falls_back_from_the_file_to_the_backup_to_the_last_good_copy_to_nothing(
        string? main, string? backup, string? lastGood, string expectedName, int expectedCorruptFiles, string? expectedBackupName)
    {
        // Reading stops at the first good file. With a bad main file, a good backup and a good
        // last good copy, the main file is moved aside, the backup is loaded and the last good
        // copy is not needed: one corrupt file, name "Backup".
        Directory.CreateDirectory(folder);
        WriteIfGiven(MainPath, main);
        WriteIfGiven(BackupPath, backup);
        WriteIfGiven(LastGoodPath, lastGood);

        var store = Open();

        Assert.Equal(expectedName, store.GetString("Name"));
        // Where the main file is good and the backup is not, this read gives null. The corrupt
        // files are counted after it, and the expected 0 shows that the bad backup stays where it
        // is.
        Assert.Equal(expectedBackupName, store.ReadBackupString("Name"));
        var corrupt = CorruptFiles();
        Assert.Equal(expectedCorruptFiles, corrupt.Length);
        // When two or three files are bad, they are moved aside within one opening. Each must
        // survive under its own name, with its contents unchanged.
        Assert.All(corrupt, aside => Assert.Equal(NotJson, File.ReadAllText(aside)));
        Assert.Equal(corrupt.Length, LogLines().Count(line => line.Contains("corrupt", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Both .tmp files hold cut-off JSON. Opening must neither read nor report them, and the next
    /// write must succeed in spite of them and leave no .tmp file behind.
    /// </summary>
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

    /// <summary>
    /// The first write has no earlier file to keep, so the backup has no name yet. From then on the
    /// backup trails the file by one write: after "Third" it holds "Second".
    /// </summary>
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

    /// <summary>
    /// The theory passes the names, plain strings that xUnit can list as separate cases, and the
    /// test looks the action up. The "again" entries must repeat the values the test has already
    /// saved, "Ada" and 3, or they become real changes.
    /// </summary>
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
        // With the saved file gone, any write would show itself by bringing the file back.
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
        // A change is dated by the last tick before it. After ticks at 0 and 3, it is 0.9 seconds
        // old at 3.9 and is left, and exactly 1 second old at 4.0 and is written. With no tick
        // before it, the first one after it starts the count: 7.0 starts it, 7.9 is too early and
        // 8.0 writes.
        Array.ForEach(ticksBefore, store.Tick);
        store.SetInt("Level", 3);
        Array.ForEach(ticksAfter, store.Tick);
        // The disk is looked at only after this wait, since a write begun by a tick may still be
        // under way when Tick returns.
        store.WaitForWrites();

        Assert.Equal(written, File.Exists(MainPath));
        Assert.Equal(!written, store.HasUnsavedChanges);
    }

    /// <summary>
    /// The change made after the tick at 0.8 does not restart the count, so the tick at 1.0 writes
    /// both and Level is 2. If each change restarted it, steady changes could put the write off for
    /// ever.
    /// </summary>
    [Fact]
    public void Tick_counts_from_the_oldest_unsaved_change_and_starts_again_after_a_write()
    {
        var store = Open();
        store.Tick(0.0);
        store.SetInt("Level", 1);
        store.Tick(0.8);
        store.SetInt("Level", 2);
        store.Tick(1.0);
        store.WaitForWrites();
        Assert.Equal(2, Open().GetInt("Level"));

        File.Delete(MainPath);
        // Nothing has changed since the write, so the deleted file must stay away. This tick also
        // dates the next change: set after 5.0, it is left at 5.5 and written at 6.0.
        store.Tick(5.0);
        store.WaitForWrites();
        Assert.False(File.Exists(MainPath));

        store.SetInt("Level", 3);
        store.Tick(5.5);
        store.WaitForWrites();
        Assert.False(File.Exists(MainPath));
        store.Tick(6.0);
        store.WaitForWrites();
        Assert.Equal(3, Open().GetInt("Level"));
    }

    /// <summary>
    /// The first try fails at 1.0, so the next is due at 2.0. The ticks at 1.5 and 1.9 and the
    /// BeginFlush between them must not try, and the change stays unsaved until the tick at 2.0
    /// writes the newest value, "Bea".
    /// </summary>
    [Fact]
    public void A_failed_write_is_reported_and_tried_again_a_second_later()
    {
        var store = Open();
        store.Tick(0.0);
        store.SetString("Name", "Ada");
        // A directory standing at the file's path makes writes fail until it is deleted.
        Directory.CreateDirectory(MainPath);

        store.Tick(1.0);
        store.WaitForWrites();
        store.Tick(1.5);
        store.WaitForWrites();
        Assert.True(store.HasUnsavedChanges);
        // A single line shows that the tick at 1.5 made no second try, which would have failed and
        // been logged as well.
        Assert.Single(LogLines(), line => line.Contains("could not write", StringComparison.Ordinal));

        // Changes that would go at once wait for the next try too, rather than fail at each change.
        store.SetString("Name", "Bea");
        store.BeginFlush();
        store.WaitForWrites();
        Assert.Single(LogLines(), line => line.Contains("could not write", StringComparison.Ordinal));

        Directory.Delete(MainPath);
        // The obstacle is gone by now, so only the waiting time can hold this write back.
        store.Tick(1.9);
        store.WaitForWrites();
        Assert.True(store.HasUnsavedChanges);
        store.Tick(2.0);
        store.WaitForWrites();
        Assert.False(store.HasUnsavedChanges);
        Assert.Equal("Bea", Open().GetString("Name"));
    }

    [Fact]
    public void A_lasting_write_failure_is_said_once_then_at_most_once_a_minute_and_the_close_names_what_is_not_saved()
    {
        var store = Open();
        store.Tick(0.0);
        store.SetString("Data", "level 4");
        Directory.CreateDirectory(MainPath);

        // Ten minutes of tries, one a second.
        for (var second = 1; second <= 600; second++)
        {
            store.Tick(second);
            store.WaitForWrites();
            store.SetInt("Coins", second);
        }

        var failures = LogLines();
        Assert.Contains("tries again every 1 s", failures[0], StringComparison.Ordinal);
        Assert.InRange(failures.Length, 9, 11);
        Assert.All(failures[1..], line => Assert.Contains("still cannot write", line, StringComparison.Ordinal));

        Assert.False(store.Close());
        var last = LogLines()[^1];
        Assert.Contains("NOT saved", last, StringComparison.Ordinal);
        Assert.Contains("\"Coins\", \"Data\"", last, StringComparison.Ordinal);
    }

    [Fact]
    public void A_write_that_works_again_says_so_once_and_the_close_is_quiet()
    {
        var store = Open();
        store.Tick(0.0);
        store.SetString("Name", "Ada");
        Directory.CreateDirectory(MainPath);
        store.Tick(1.0);
        store.WaitForWrites();

        Directory.Delete(MainPath);
        store.Tick(2.0);
        store.WaitForWrites();
        store.Tick(3.0);
        store.WaitForWrites();

        Assert.True(store.Close());
        Assert.Equal(2, LogLines().Length);
        Assert.Contains("written again after 1 failed try; nothing was lost", LogLines()[1], StringComparison.Ordinal);
    }

    /// <summary>
    /// Unlike Tick and BeginFlush, Flush does not sit out the second after a failure: it succeeds
    /// as soon as the obstacle is gone. The second true is for a call with nothing left to write.
    /// </summary>
    [Fact]
    public void Flush_says_whether_everything_reached_the_disk()
    {
        var store = Open();
        store.SetString("Name", "Ada");
        Directory.CreateDirectory(MainPath);

        Assert.False(store.Flush());
        Assert.True(store.HasUnsavedChanges);
        Assert.Single(LogLines(), line => line.Contains("could not write", StringComparison.Ordinal));

        Directory.Delete(MainPath);
        Assert.True(store.Flush());
        Assert.True(store.Flush());
        Assert.Equal("Ada", Open().GetString("Name"));
    }

    [Fact]
    public void BeginFlush_writes_at_once_without_waiting_for_the_disk_and_the_newest_change_wins()
    {
        var store = Open();
        store.SetInt("Level", 0);
        // Puts a file with Level 0 on disk first, so that the later writes have something to back
        // up.
        Assert.True(store.Flush());
        for (int level = 1; level <= 200; level++)
        {
            store.SetInt("Level", level);
            store.BeginFlush();
        }

        store.WaitForWrites();

        // Handed over faster than the disk takes them, versions give way to newer ones; the newest is on disk.
        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(200, Open().GetInt("Level"));
        // How many versions are skipped depends on the speed of the disk. The backup holds the
        // version written just before 200: 0 if all between were skipped, 199 if none was.
        Assert.InRange(PreferenceLevel(BackupPath), 0, 199);
        Assert.Empty(log.ToString());
    }

    /// <summary>
    /// A directory in the backup's place costs only the backup, and is reported once although three
    /// writes meet it. One in the place of a temp file costs nothing and is not reported.
    /// </summary>
    [Theory]
    [InlineData(PreferenceStore.BackupFileName, "could not update the backup")]
    [InlineData(PreferenceStore.FileName + ".tmp", null)]
    [InlineData(PreferenceStore.BackupFileName + ".tmp", null)]
    public void A_folder_where_the_backup_or_a_temp_file_goes_does_not_stop_writes(string obstacle, string? complaint)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(MainPath, GoodMain);
        Directory.CreateDirectory(Path.Combine(folder, obstacle));
        var store = Open();

        for (int level = 2; level <= 4; level++)
        {
            store.SetInt("Level", level);
            Assert.True(store.Flush());
        }

        Assert.Equal(4, Open().GetInt("Level"));
        // The store has to work around the directory, not delete it.
        Assert.True(Directory.Exists(Path.Combine(folder, obstacle)));
        Assert.Equal(complaint is null ? 0 : 1, LogLines().Length);
        // When complaint is null the log has just been found empty, so the lambda does not run and
        // the null is not used.
        Assert.All(LogLines(), line => Assert.Contains(complaint!, line, StringComparison.Ordinal));
    }

    /// <summary>
    /// The name is changed before KeepAsLastGood is called, yet the copy must equal the loaded file
    /// and not the values in memory.
    /// </summary>
    [Fact]
    public void The_last_good_copy_is_the_file_as_it_was_loaded_and_writes_leave_it_alone()
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(MainPath, GoodMain);
        var store = Open();
        store.SetString("Name", "Changed before it was kept");

        store.KeepAsLastGood();
        for (int level = 2; level <= 4; level++)
        {
            store.SetInt("Level", level);
            Assert.True(store.Flush());
        }

        // Relies on the copy being on disk by the time the Flush calls above have returned.
        Assert.Equal(GoodMain, File.ReadAllText(LastGoodPath));
        Assert.Equal("Main", store.ReadLastGoodString("Name"));
        // The writes were 2, 3 and 4, and the backup is one behind.
        Assert.Equal(3, PreferenceLevel(BackupPath));

        // Kept once a launch: a second call keeps nothing newer.
        store.KeepAsLastGood();
        store.WaitForWrites();
        Assert.Equal(GoodMain, File.ReadAllText(LastGoodPath));
        Assert.Empty(log.ToString());
    }

    /// <summary>
    /// The main file is bad, so the store runs on the backup. Keeping that would replace the last
    /// good copy with preferences that did not come from a sound main file.
    /// </summary>
    [Fact]
    public void Preferences_loaded_from_a_copy_are_not_kept_as_the_last_good_copy()
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(MainPath, NotJson);
        File.WriteAllText(BackupPath, GoodBackup);
        File.WriteAllText(LastGoodPath, GoodLastGood);
        var store = Open();

        store.KeepAsLastGood();
        store.WaitForWrites();

        Assert.Equal("Backup", store.GetString("Name"));
        Assert.Equal(GoodLastGood, File.ReadAllText(LastGoodPath));
    }

    // The file has lost "Data" to a flipped bit in its name; null: no such copy.
    [Theory]
    [InlineData("""{"strings":{"Data":"backup"},"ints":{"Level":2}}""", null, "backup", 2)]
    [InlineData("""{"strings":{},"ints":{"Level":2}}""", """{"strings":{"Data":"last good"},"ints":{"Level":1}}""", "last good", 1)]
    [InlineData(null, """{"strings":{"Data":"last good"},"ints":{"Level":1}}""", "last good", 1)]
    [InlineData("""{"strings":{"Data":"backup"}}""", """{"strings":{"Data":"last good"}}""", "backup", 0)]
    public void A_file_without_a_key_a_copy_holds_is_moved_aside_and_the_copy_loaded(string? backup, string? lastGood, string data, int level)
    {
        // Still valid JSON of the right shape, so opening accepts it. Only the caller, who knows
        // that "Data" should be there, can bring the damage to light.
        const string damaged = """{"strings":{"Dat`":"newest"},"ints":{"Level":3}}""";
        Directory.CreateDirectory(folder);
        File.WriteAllText(MainPath, damaged);
        WriteIfGiven(BackupPath, backup);
        WriteIfGiven(LastGoodPath, lastGood);
        var store = Open();

        Assert.True(store.RestoreFromCopyHolding("Data"));

        Assert.Equal(data, store.GetString("Data"));
        // The copy replaces everything, not just the missing key: the damaged file's Level 3 is
        // gone, and a copy without ints gives 0.
        Assert.Equal(level, store.GetInt("Level"));
        string aside = Assert.Single(CorruptFiles());
        Assert.Equal(damaged, File.ReadAllText(aside));
        Assert.Single(LogLines(), line => line.Contains("holds no \"Data\"", StringComparison.Ordinal) && line.Contains(aside, StringComparison.Ordinal));

        // What was loaded goes back into the file with the next write.
        Assert.True(store.Flush());
        Assert.Equal(data, Open().GetString("Data"));
        // The key is now present, so there is nothing to restore.
        Assert.False(store.RestoreFromCopyHolding("Data"));
    }

    /// <summary>
    /// The three cases are a file that holds the key, a backup that lacks it too, and no copy at
    /// all. Moving the file aside in the last two would lose settings and gain nothing.
    /// </summary>
    [Theory]
    [InlineData("""{"strings":{"Data":"here"}}""", null)]
    [InlineData("""{"strings":{}}""", """{"strings":{}}""")]
    [InlineData("""{"strings":{}}""", null)]
    public void A_file_is_left_alone_when_it_holds_the_key_or_no_copy_does(string main, string? backup)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(MainPath, main);
        WriteIfGiven(BackupPath, backup);
        var store = Open();

        Assert.False(store.RestoreFromCopyHolding("Data"));

        Assert.Equal(main, File.ReadAllText(MainPath));
        Assert.False(store.HasUnsavedChanges);
        Assert.Empty(log.ToString());
    }

    private PreferenceStore Open() => new(folder, log);

    /// <summary>
    /// Throws if the folder does not exist, so it is for tests that have created it.
    /// </summary>
    private string[] CorruptFiles() => Directory.GetFiles(folder, "*corrupt*");

    /// <summary>
    /// Dropping empty entries makes an empty log give no lines instead of one empty line.
    /// </summary>
    private string[] LogLines() => log.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// Reads the file directly, since opening a store would look at the main file first. Throws if
    /// the file has no int called Level.
    /// </summary>
    private static int PreferenceLevel(string path)
    {
        using var document = JsonDocument.Parse(File.ReadAllBytes(path));
        return document.RootElement.GetProperty("ints").GetProperty("Level").GetInt32();
    }

    /// <summary>
    /// Null leaves the file absent, which is a case of its own in the tables. The folder must
    /// already exist.
    /// </summary>
    private static void WriteIfGiven(string path, string? contents)
    {
        if (contents is not null)
        {
            File.WriteAllText(path, contents);
        }
    }
}
