/*
 * Checks crash reporting from both ends: most tests call CrashReport directly with a fixed time, a
 * made-up log and a made-up user, and the last one crashes the built game as its own process.
 * Every test works in a temporary folder of its own, made in the constructor and deleted in
 * Dispose. Write leaves a report there, and TellIfLastCrashed, or the next launch, speaks of it
 * once and then keeps quiet. The order of calls therefore matters: a report must exist before the
 * first telling, and the second telling must find nothing new.
 */
using CrowdForge.App;
using static CrowdForge.Game.Tests.app.GameProcess;

namespace CrowdForge.Game.Tests.app;

/// <summary>What a crash leaves in the data folder, that writing it never adds a fault of its own, and the next launch's word of it.</summary>
public sealed class CrashReportTests : IDisposable
{
    /// <summary>
    /// The report's name is built from this moment, so the tests can spell it out as
    /// crash-20270104T213005Z.txt.
    /// </summary>
    private static readonly DateTime At = new(2027, 1, 4, 21, 30, 5, DateTimeKind.Utc);

    /// <summary>
    /// The test framework builds a new instance for each test case, so the fresh Guid also keeps
    /// the rows of a theory out of each other's folder.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "crowdforge-crash-tests", Guid.NewGuid().ToString("N"));

    public CrashReportTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void The_report_keeps_the_fault_the_version_and_the_newest_log_lines_but_not_who_played()
    {
        var lines = Enumerable.Range(1, 250).Select(n => $"line {n} in /home/alice/.local/share/CrowdForge").ToList();

        var path = CrashReport.Write(folder, Thrown("no unit at /home/alice/.local/share/CrowdForge/save for alice"), At, "2.3.4", () => lines, Player);

        Assert.Equal(Path.Combine(folder, "crash-20270104T213005Z.txt"), path);
        var text = File.ReadAllText(path!);
        Assert.Contains("CrowdForge 2.3.4", text, StringComparison.Ordinal);
        Assert.Contains("System.InvalidOperationException: no unit at ~/.local/share/CrowdForge/save for <user>", text, StringComparison.Ordinal);
        Assert.Contains($"at {typeof(CrashReportTests).FullName}.{nameof(Thrown)}", text, StringComparison.Ordinal);
        Assert.DoesNotContain("alice", text, StringComparison.Ordinal);
        // Only log lines start with "line " at the start of a row, so this picks them out from the
        // heading and the stack.
        var kept = text.Split('\n').Where(line => line.StartsWith("line ", StringComparison.Ordinal)).ToList();
        Assert.Equal(CrashReport.LogLines, kept.Count);
        Assert.Equal("line 51 in ~/.local/share/CrowdForge", kept[0]);
        Assert.Equal("line 250 in ~/.local/share/CrowdForge", kept[^1]);
    }

    /// <summary>
    /// The flag says whether a report file must exist afterwards. Without a usable data folder
    /// there is none, while trouble with the name, the log or the fault must still leave one.
    /// </summary>
    public static TheoryData<string, bool> Troubles => new()
    {
        { "the data folder is gone", false },
        { "the data folder is a file", false },
        { "the report's name is a folder", true },
        { "the log cannot be read", true },
        { "the fault is no exception", true },
    };

    [Theory]
    [MemberData(nameof(Troubles))]
    public void Writing_a_report_never_throws(string trouble, bool written)
    {
        var dataFolder = trouble switch
        {
            "the data folder is gone" => Path.Combine(folder, "gone"),
            "the data folder is a file" => Path.Combine(folder, "file"),
            _ => folder,
        };
        // Written for every row, though it only matters to the one that takes this file for its
        // data folder.
        File.WriteAllText(Path.Combine(folder, "file"), "");
        if (trouble == "the report's name is a folder")
        {
            // Takes the name the report would get. File.Exists is false for a folder, so the row
            // passes only if Write returns the path of a real file under another name.
            Directory.CreateDirectory(Path.Combine(folder, "crash-20270104T213005Z.txt"));
        }

        // The log is handed over as a function, so its failure happens inside Write, where it has
        // to be caught.
        Func<IEnumerable<string>> log = trouble == "the log cannot be read" ? () => throw new InvalidOperationException("changed") : () => ["a line"];
        object fault = trouble == "the fault is no exception" ? "a thrown string" : Thrown("boom");

        var path = CrashReport.Write(dataFolder, fault, At, "1.0.0", log, Player);

        Assert.Equal(written, path is not null && File.Exists(path));
    }

    [Fact]
    public void A_launch_after_a_crash_says_so_once_on_standard_error_and_in_the_testers_log()
    {
        var path = CrashReport.Write(folder, Thrown("boom"), At, "1.0.0", () => [], Player)!;
        var errors = new StringWriter();
        var log = new List<string>();

        // The two calls share one writer and one list, and the checks compare their whole content,
        // so a repeated notice would fail them.
        CrashReport.TellIfLastCrashed(folder, errors, log.Add);
        CrashReport.TellIfLastCrashed(folder, errors, log.Add);

        Assert.Equal($"CrowdForge: the last session ended in a crash; its report is {path}.{Environment.NewLine}", errors.ToString());
        Assert.Equal([$"the last session ended in a crash; its report is {path}"], log);
    }

    [Fact]
    public void The_testers_crash_writes_a_report_and_the_next_launch_points_to_it()
    {
        var (exit, _, errors) = Run("--headless", "--frames", "60", "--crash-at-frame", "30", "--data-dir", folder);

        Assert.NotEqual(0, exit);
        var report = Assert.Single(Directory.GetFiles(folder, "crash-*.txt"));
        Assert.Contains($"CrowdForge: the crash is described in {report}.", errors, StringComparison.Ordinal);
        Assert.Contains("A tester asked for a crash at frame 30.", File.ReadAllText(report), StringComparison.Ordinal);

        // Two launches follow the crash: the first must name the report, and the second must not
        // mention a crash at all.
        var next = Run("--headless", "--frames", "5", "--data-dir", folder);
        var after = Run("--headless", "--frames", "5", "--data-dir", folder);

        Assert.Equal(0, next.Exit);
        Assert.Contains($"the last session ended in a crash; its report is {report}", next.Errors, StringComparison.Ordinal);
        Assert.DoesNotContain("crash", after.Errors, StringComparison.Ordinal);
    }

    /// <summary>
    /// Stands in for the environment lookup that Write is given, so the result does not depend on
    /// who runs the tests. Other names come back as null, as unset variables do.
    /// </summary>
    private static string? Player(string name) => name switch
    {
        "HOME" => "/home/alice",
        "USER" => "alice",
        _ => null,
    };

    /// <summary>An exception as play throws it, with a stack.</summary>
    private static Exception Thrown(string message)
    {
        // An exception gets its stack trace only when it is thrown. One merely constructed would
        // have none, and the report could not name this method.
        try
        {
            throw new InvalidOperationException(message);
        }
        catch (InvalidOperationException e)
        {
            return e;
        }
    }
}
