/*
 * Feeds unusable remote values to RemoteConfiguration.Load, from a file in a temporary folder or
 * from --set pairs, and checks that the switch falls back to its default with a warning. Each case
 * passes the loaded configuration to Brasko.Start before it reads a switch, because the switches
 * answer from the started configuration. Warnings are collected by swapping RuntimeLog.Writer for
 * a StringWriter. Both that writer and the started configuration outlive a test case, so Dispose
 * restores the one and empties the other.
 */
using System.Text;
using CrowdForge.Runtime;
using Tolvane;
using Tolvane.Publisher;

namespace CrowdForge.Game.Tests.publisher;

public sealed class RemoteConfigurationTests : IDisposable
{
    private const string NotText = "is " + JsonText.NotText;
    private const string BulletText = "\"Support businesses that rely on Ads to reach customers\"";

    private readonly string folder = Path.Combine(Path.GetTempPath(), "crowdforge-remote-tests", Guid.NewGuid().ToString("N"));
    private readonly StringWriter log = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the writer that was in
    /// place before the swap.
    /// </summary>
    private readonly TextWriter previousLog = RuntimeLog.Writer;

    public RemoteConfigurationTests()
    {
        Directory.CreateDirectory(folder);
        RuntimeLog.Writer = log;
    }

    /// <summary>
    /// Each bad value is left out at load with a warning naming the switch and the value, so its
    /// switch answers with its default; the good value beside it in the file still counts.
    /// "&lt;FF&gt;" in a file stands for the byte 0xFF, which never occurs in UTF-8.
    /// </summary>
    [Theory]
    [InlineData("""{ "B_FAIL_RV<FF>": true }""", null, "B_FAIL_RV", "the key \"B_FAIL_RV\uFFFD\" " + NotText + "; its value is ignored")]
    [InlineData("""{ "\udc00B_FAIL_RV": true }""", null, "B_FAIL_RV", "the key \"\\udc00B_FAIL_RV\" " + NotText)]
    [InlineData("""{ "S_PREPOPUP_TEXT_NO_GDPR_BULLET_ONE": "\ud800" }""", null, "S_PREPOPUP_TEXT_NO_GDPR_BULLET_ONE",
        "\"S_PREPOPUP_TEXT_NO_GDPR_BULLET_ONE\": the value " + NotText + "; S_PREPOPUP_TEXT_NO_GDPR_BULLET_ONE keeps its default " + BulletText)]
    [InlineData("""{ "S_PREPOPUP_TEXT_NO_GDPR_BULLET_ONE": "Ads<FF>" }""", null, "S_PREPOPUP_TEXT_NO_GDPR_BULLET_ONE", "the value " + NotText)]
    [InlineData("""{ "B_FAIL_RV": "yes" }""", null, "B_FAIL_RV", "\"B_FAIL_RV\": \"yes\" is not true or false; B_FAIL_RV keeps its default false")]
    [InlineData("""{ "I_GAME_SENSETIVE": 1.5 }""", null, "I_GAME_SENSETIVE", "\"I_GAME_SENSETIVE\": 1.5 is not a whole number; I_GAME_SENSETIVE keeps its default 0")]
    [InlineData(null, "B_FAIL_RV=maybe", "B_FAIL_RV", "--set B_FAIL_RV=maybe: maybe is not true or false; B_FAIL_RV keeps its default false")]
    [InlineData(null, "I_GAME_SENSETIVE=abc", "I_GAME_SENSETIVE", "--set I_GAME_SENSETIVE=abc: abc is not a whole number; I_GAME_SENSETIVE keeps its default 0")]
    [InlineData(null, "I_GAME_SENSETIVE=99999999999999999999", "I_GAME_SENSETIVE", "99999999999999999999 is not a whole number")]
    [InlineData("""{ "I_GAME_SENSETIVE": 2 }""", "I_GAME_SENSETIVE=two", "I_GAME_SENSETIVE", "--set I_GAME_SENSETIVE=two: two is not a whole number; I_GAME_SENSETIVE keeps its default 0")]
    [InlineData(null, "B_ENABLE_BONUS_LEVEL=true", "B_ENABLE_BONUS_LEVELS", "--set B_ENABLE_BONUS_LEVEL=true: there is no remote switch of that name (known: B_ENABLE_BONUS_LEVELS,")]
    public void A_bad_remote_value_is_refused_at_load_and_its_switch_keeps_its_default(string? file, string? set, string key, string warning)
    {
        // Puts a good value in front of the bad one: { "B_FAIL_RV": "yes" } also gains
        // "B_ENABLE_IDFA": false. Replace acts on each brace it finds, so a row's file must
        // contain a single opening brace.
        var fileValues = file?.Replace("{", """{ "B_ENABLE_IDFA": false, """, StringComparison.Ordinal);
        if (fileValues is not null)
        {
            File.WriteAllBytes(Path.Combine(folder, RemoteConfiguration.FileName), WithRawBytes(fileValues));
        }

        // Only the first two parts around '=' are used, so a value in a row cannot itself contain
        // '='.
        KeyValuePair<string, string>[] sets = set is null ? [] : [new(set.Split('=')[0], set.Split('=')[1])];

        Brasko.Start(RemoteConfiguration.Load(folder, sets));
        var warnings = log.ToString();

        Assert.Contains(warning, warnings, StringComparison.Ordinal);
        Assert.Equal(RemoteSwitches.Named(key)!.DefaultValue, Read(key));
        // The switch reads false only when the file set it, and its default is true, so rows
        // without a file expect true.
        Assert.Equal(fileValues is null, RemoteSwitches.ENABLE_IDFA.Read());

        // Nothing more is said when the switches are read: the bad value was left out at load.
        Assert.Equal(warnings, log.ToString());
    }

    public void Dispose()
    {
        Brasko.Start(RemoteConfiguration.Empty);
        RuntimeLog.Writer = previousLog;
        Directory.Delete(folder, recursive: true);
    }

    private static object Read(string key) => RemoteSwitches.Named(key) switch
    {
        RemoteSwitch<bool> flag => flag.Read(),
        RemoteSwitch<long> number => number.Read(),
        RemoteSwitch<string> text => text.Read(),
        _ => throw new ArgumentException($"no remote switch {key}", nameof(key)),
    };

    /// <summary>
    /// A character U+00FF would be encoded as two valid bytes, so the text is cut at the marker,
    /// each piece is encoded alone, and a bare 0xFF is put between them. Without a marker there is
    /// one piece, which comes back unchanged.
    /// </summary>
    private static byte[] WithRawBytes(string json) =>
        json.Split("<FF>").Select(Encoding.UTF8.GetBytes).Aggregate((before, after) => [.. before, 0xFF, .. after]);
}
