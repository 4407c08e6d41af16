/*
 * Checks how the static DVR table takes its switches from the remote configuration. Each test
 * starts Brasko with a configuration, calls DVR.Fill and then compares the fields with the
 * expected values; Fill has to come second because it reads the configuration that was started.
 * The table and the log writer are static and outlive a test, so the constructor mutes the log and
 * Dispose puts defaults and writer back.
 */
using CrowdForge.Runtime;
using Tolvane;
using Tolvane.Publisher;

namespace CrowdForge.Game.Tests.services;

public sealed class DVRTests : IDisposable
{
    /// <summary>
    /// The default of PREPOPUP_TEXT_NO_GDPR_BULLET_ONE, expected when no usable remote text is
    /// given.
    /// </summary>
    private const string Bullet = "Support businesses that rely on Ads to reach customers";

    private readonly string folder = Path.Combine(Path.GetTempPath(), "crowdforge-dvr-tests", Guid.NewGuid().ToString("N"));
    private readonly TextWriter previousLog = RuntimeLog.Writer;

    public DVRTests()
    {
        Directory.CreateDirectory(folder);
        RuntimeLog.Writer = TextWriter.Null;
    }

    [Fact]
    public void The_fields_are_declared_in_the_table_order_and_their_keys_read_once_in_that_order()
    {
        // There are fourteen fields but thirteen keys below: ENABLE_DAILY_BONUS is never asked for
        // remotely.
        Assert.Equal(
            [
                "ENABLE_BONUS_LEVELS", "ENABLE_EASIER_LEVELS", "ENABLE_DAILY_BONUS", "ENVIRONMENT_CHANGE", "FIGHTING_DINAMIC",
                "ENABLE_DYNAMIC_MERGE_TUTORIAL", "FAIL_RV", "GAME_SENSETIVE", "ENABLE_SOLO_BOSS_BATTLE", "ENABLE_CHARACTERS_LIFE",
                "ENABLE_IDFA_PREPOPUP", "ENABLE_GDPR", "ENABLE_IDFA", "PREPOPUP_TEXT_NO_GDPR_BULLET_ONE",
            ],
            typeof(DVR).GetFields().Select(f => f.Name));

        var configuration = Brasko.Start(RemoteConfiguration.Empty).RemoteConfiguration;

        DVR.Fill();

        Assert.Equal(
            [
                "B_ENABLE_BONUS_LEVELS", "B_ENABLE_EASIER_LEVELS", "I_ENVIRONMENT_CHANGE", "I_FIGHTING_DINAMIC",
                "B_ENABLE_DYNAMIC_MERGE_TUTORIAL", "B_FAIL_RV", "I_GAME_SENSETIVE", "B_ENABLE_SOLO_BOSS_BATTLE",
                "B_ENABLE_CHARACTERS_LIFE", "B_ENABLE_IDFA_PREPOPUP", "B_ENABLE_GDPR", "B_ENABLE_IDFA",
                "S_PREPOPUP_TEXT_NO_GDPR_BULLET_ONE",
            ],
            configuration.RequestedKeys);
    }

    [Fact]
    public void Without_remote_values_every_switch_has_its_default()
    {
        Brasko.Start(RemoteConfiguration.Empty);
        // Set to true beforehand to show that Fill resets this switch to false, although it has no
        // key of its own.
        DVR.ENABLE_DAILY_BONUS = true;

        DVR.Fill();

        Assert.Equal(
            [false, false, false, 0L, 0L, false, false, 0L, false, false, false, false, true, Bullet],
            Fields());
    }

    [Fact]
    public void A_value_of_the_wrong_type_leaves_its_switch_at_the_default_while_the_others_take_theirs()
    {
        File.WriteAllText(Path.Combine(folder, RemoteConfiguration.FileName), """
            {
              "B_ENABLE_BONUS_LEVELS": 1, "I_ENVIRONMENT_CHANGE": true, "S_PREPOPUP_TEXT_NO_GDPR_BULLET_ONE": 5, "B_ENABLE_IDFA": "no",
              "B_ENABLE_EASIER_LEVELS": true, "I_FIGHTING_DINAMIC": 2, "B_ENABLE_GDPR": true
            }
            """);
        // The pairs passed here are text and are converted: "on" turns B_FAIL_RV true, while
        // "high" is no number and leaves I_GAME_SENSETIVE at 0. In the file the JSON type itself
        // must fit, so 1 is not taken for true, and "no" leaves B_ENABLE_IDFA at its default of
        // true.
        Brasko.Start(RemoteConfiguration.Load(folder, [new("I_GAME_SENSETIVE", "high"), new("B_FAIL_RV", "on")]));

        DVR.Fill();

        Assert.Equal(
            [false, true, false, 0L, 2L, false, true, 0L, false, false, false, true, true, Bullet],
            Fields());
    }

    public void Dispose()
    {
        // Refilling from an empty configuration clears this test's values from the static table.
        // It happens before the writer is restored, so anything logged on the way stays out of the
        // real log.
        Brasko.Start(RemoteConfiguration.Empty);
        DVR.Fill();
        RuntimeLog.Writer = previousLog;
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>The table's fields in declared order.</summary>
    private static object[] Fields() =>
    [
        DVR.ENABLE_BONUS_LEVELS, DVR.ENABLE_EASIER_LEVELS, DVR.ENABLE_DAILY_BONUS, DVR.ENVIRONMENT_CHANGE, DVR.FIGHTING_DINAMIC,
        DVR.ENABLE_DYNAMIC_MERGE_TUTORIAL, DVR.FAIL_RV, DVR.GAME_SENSETIVE, DVR.ENABLE_SOLO_BOSS_BATTLE, DVR.ENABLE_CHARACTERS_LIFE,
        DVR.ENABLE_IDFA_PREPOPUP, DVR.ENABLE_GDPR, DVR.ENABLE_IDFA, DVR.PREPOPUP_TEXT_NO_GDPR_BULLET_ONE,
    ];
}
