/*
 * Checks reading language files, choosing a language and looking up texts, along with the parsing
 * of the desktop's locale. Most tests write small files into a LanguageFolder and pass their paths
 * to Manager, which builds a LocalizationManager that reads them as its holder becomes active.
 * Saved preferences and the desktop language have to be set on the world before that call, since
 * the choice is made during it. The last test reads the languages shipped with the game instead.
 */
using CrowdForge.Game.Tests.Support;
using CrowdForge.Game.Tests.Util;
using CrowdForge.Runtime;
using CrowdForge.Runtime.Platform;
using CrowdForge.Runtime.Scenes;
using Tolvane;
using Tolvane.Content;

namespace CrowdForge.Game.Tests.services;

public sealed class LocalizationTests : IDisposable
{
    /// <summary>
    /// Each test gets a world of its own, so a language saved in the preferences by one cannot
    /// steer the choice in another.
    /// </summary>
    private readonly UtilWorld world = new();
    private readonly LanguageFolder files = new();

    public void Dispose()
    {
        files.Dispose();
        world.Dispose();
    }

    /// <summary>
    /// Pairs of a label and a file text, each text spoiled in one respect. The entity case is
    /// well-formed XML and still has to be refused for its document type; the last two rows show
    /// that element names are compared exactly, case included.
    /// </summary>
    public static TheoryData<string, string> BrokenFiles => new()
    {
        { "not well-formed", "<xliff><file>" },
        { "no file element", "<xliff><Language ID=\"1\" LANG=\"es\"><body/></Language></xliff>" },
        { "no Language element", "<xliff><file><body/></file></xliff>" },
        { "no body element", "<xliff><file><Language ID=\"1\" LANG=\"es\"/></file></xliff>" },
        { "no ID", "<xliff><file><Language LANG=\"es\"><body/></Language></file></xliff>" },
        { "an ID that is no number", "<xliff><file><Language ID=\"one\" LANG=\"es\"><body/></Language></file></xliff>" },
        { "no LANG", "<xliff><file><Language ID=\"1\"><body/></Language></file></xliff>" },
        { "an entry without a key", "<xliff><file><Language ID=\"1\" LANG=\"es\"><body><text><target>NIVEL</target></text></body></Language></file></xliff>" },
        { "an entry without a target", "<xliff><file><Language ID=\"1\" LANG=\"es\"><body><text key=\"level\"/></body></Language></file></xliff>" },
        { "a document type that defines entities", "<?xml version=\"1.0\"?><!DOCTYPE xliff [<!ENTITY a \"aaaaaaaa\">]><xliff><file><Language ID=\"1\" LANG=\"es\"><body><text key=\"level\"><target>&a;</target></text></body></Language></file></xliff>" },
        { "a root of another name", "<xlf><file><Language ID=\"1\" LANG=\"es\"><body/></Language></file></xlf>" },
        { "element names in another case", "<xliff><File><language ID=\"1\" LANG=\"es\"><Body/></language></File></xliff>" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_file_is_reported_stops_the_reading_and_leaves_the_languages_before_it(string problem, string text)
    {
        var english = files.Write("English.xml", LanguageFolder.File(0, "en", ("level", "LEVEL")));
        // The broken file stands between two good ones. English must survive, and French must be
        // missing although nothing is wrong with it, which proves that reading ends at the first
        // failure.
        var broken = files.Write("Broken.xml", text);
        var french = files.Write("French.xml", LanguageFolder.File(2, "fr", ("level", "NIVEAU")));
        var log = new StringWriter();

        var manager = Manager(log, english, broken, french);

        Assert.Equal(["en"], manager.languages.Select(l => l.languageString));
        Assert.Equal("LEVEL", manager.GetText("level"));
        Assert.Contains($"error: {broken}", log.ToString(), StringComparison.Ordinal);
        // The label serves as the failure message, telling which kind of broken file went
        // unreported.
        Assert.True(log.ToString().Length > 0, problem);
    }

    [Fact]
    public void A_missing_file_is_reported_and_the_game_goes_on_in_english()
    {
        var english = files.Write("English.xml", LanguageFolder.File(0, "en", ("level", "LEVEL")));
        // The player's saved choice is Spanish, whose file is never written, so the manager has to
        // fall back to language 0.
        world.World.Preferences.SetString(LocalizationManager.LanguageKey, "es");
        var log = new StringWriter();

        var manager = Manager(log, english, Path.Combine(files.Folder, "Spanish.xml"));

        Assert.Equal(0, manager.currentLanguageID);
        Assert.Equal("LEVEL", manager.GetText("level"));
        Assert.Contains("Spanish.xml: cannot be read", log.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Lookups_take_the_first_entry_of_a_key_compare_keys_exactly_and_read_Undefined_for_what_is_missing()
    {
        // The key "level" occurs twice and the first entry, LEVEL, wins over STAGE. "Level" is a
        // separate key, and "LEVEL" matches neither.
        var english = files.Write("English.xml", LanguageFolder.File(0, "en", ("level", "LEVEL"), ("level", "STAGE"), ("Level", "Capital")));
        var spanish = files.Write("Spanish.xml", LanguageFolder.File(1, "es", ("level", "NIVEL")));
        // A second file with ID 0. Finding "coins" through it shows that a lookup goes on to later
        // files of the same ID when the first lacks the key.
        var more = files.Write("More.xml", LanguageFolder.File(0, "en", ("coins", "COINS")));

        var manager = Manager(TextWriter.Null, english, spanish, more);

        Assert.Equal("LEVEL", manager.GetText("level"));
        Assert.Equal("Capital", manager.GetText("Level"));
        Assert.Equal("COINS", manager.GetText("coins"));
        Assert.Equal("Undefined", manager.GetText("LEVEL"));
        Assert.Equal("Undefined", manager.GetText("no such key"));
        // No file has ID 7, so even a key that exists reads as Undefined.
        manager.currentLanguageID = 7;
        Assert.Equal("Undefined", manager.GetText("level"));
    }

    /// <summary>
    /// The saved choice goes first and ignores case, so "ES" finds Spanish. A choice without a
    /// file, such as "de", counts as none: with the desktop at "es" the result is NIVEL, and with
    /// no desktop language it is LEVEL.
    /// </summary>
    [Theory]
    [InlineData("", "", "LEVEL")]
    [InlineData("", "es", "NIVEL")]
    [InlineData("es", "", "NIVEL")]
    [InlineData("en", "es", "LEVEL")]
    [InlineData("ES", "", "NIVEL")]
    [InlineData("de", "", "LEVEL")]
    [InlineData("de", "es", "NIVEL")]
    public void The_language_is_the_chosen_one_else_the_desktops_else_english(string chosen, string desktop, string expected)
    {
        var english = files.Write("English.xml", LanguageFolder.File(0, "en", ("level", "LEVEL")));
        var spanish = files.Write("Spanish.xml", LanguageFolder.File(1, "es", ("level", "NIVEL")));
        world.World.Preferences.SetString(LocalizationManager.LanguageKey, chosen);
        DeviceServices.For(world.World).SystemLanguage = desktop;

        var manager = Manager(TextWriter.Null, english, spanish);

        Assert.Equal(expected, manager.GetText("level"));
    }

    /// <summary>
    /// The code ends at the first separator, be it an underscore, hyphen, dot or colon:
    /// "pt_BR@latin" gives "pt". C and POSIX name no language and give an empty string, with or
    /// without an encoding after them.
    /// </summary>
    [Theory]
    [InlineData("es_ES.UTF-8", "es")]
    [InlineData("en-GB", "en")]
    [InlineData("de", "de")]
    [InlineData("pt_BR@latin", "pt")]
    [InlineData("fr:en", "fr")]
    [InlineData("C", "")]
    [InlineData("C.UTF-8", "")]
    [InlineData("POSIX", "")]
    public void The_desktops_language_is_the_code_at_the_front_of_its_locale(string locale, string code)
    {
        Assert.Equal(code, SystemLocale.CodeOf(locale));
        // Answers for LANG alone and gives null for other names, so the lookup has to pass over
        // unset variables to reach it.
        Assert.Equal(code, SystemLocale.LanguageCode(name => name == "LANG" ? locale : null));
    }

    [Fact]
    public void The_locale_variables_are_asked_in_the_systems_order()
    {
        // LC_MESSAGES beats LANG here, and LC_ALL, once added, beats both. With none of them set
        // the result is empty, not null.
        var environment = new Dictionary<string, string> { ["LANG"] = "de_DE.UTF-8", ["LC_MESSAGES"] = "es_ES.UTF-8" };

        Assert.Equal("es", SystemLocale.LanguageCode(name => environment.GetValueOrDefault(name)));
        environment["LC_ALL"] = "fr_FR";
        Assert.Equal("fr", SystemLocale.LanguageCode(name => environment.GetValueOrDefault(name)));
        Assert.Equal("", SystemLocale.LanguageCode(_ => null));
    }

    [Fact]
    public void The_shipped_languages_read_and_have_the_same_keys()
    {
        var folder = LanguageFiles.DefaultFolder;
        var english = LanguageFile.Read(Path.Combine(folder, "English.xml"));
        var spanish = LanguageFile.Read(Path.Combine(folder, "Spanish.xml"));

        Assert.Equal(("en", LanguageFiles.EnglishId), (english.languageString, english.languageID));
        Assert.Equal("es", spanish.languageString);
        Assert.NotEqual(english.languageID, spanish.languageID);
        // Compares the keys as sequences, so a key added to one shipped file must be added to the
        // other at the same position.
        Assert.Equal(english.textKeyValueList.Select(t => t.key), spanish.textKeyValueList.Select(t => t.key));
        Assert.All(english.textKeyValueList.Concat(spanish.textKeyValueList), t => Assert.False(string.IsNullOrWhiteSpace(t.value), t.key));
    }

    /// <summary>A manager made from the files, its reading logged to the writer.</summary>
    private static LocalizationManager Manager(TextWriter log, params string[] paths)
    {
        var holder = new SceneObject("LocalizationManager");
        // The holder is inactive while the component is added, because the manager reads its files
        // on activation and languageFiles must be filled by then.
        holder.SetActive(false);
        var manager = holder.AddComponent<LocalizationManager>();
        manager.languageFiles = [.. paths];
        // RuntimeLog.Writer is static, so it is swapped just for the activation that does the
        // reading and restored even if that throws; otherwise later output would land in this
        // test's writer.
        var before = RuntimeLog.Writer;
        RuntimeLog.Writer = log;
        try
        {
            holder.SetActive(true);
        }
        finally
        {
            RuntimeLog.Writer = before;
        }

        return manager;
    }
}
