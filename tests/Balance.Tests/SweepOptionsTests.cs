/*
 * Checks how SweepOptions.Parse turns a sweep's command line into options. It returns a pair: good
 * arguments give options and a null error, bad ones give null options and a message that starts
 * with the option at fault.
 */
namespace CrowdForge.Balance.Tests;

public sealed class SweepOptionsTests
{
    [Fact]
    public void Every_option_is_read_and_the_run_bound_grows_with_the_levels_unless_given()
    {
        var (options, error) = SweepOptions.Parse(["--seeds", "16", "--levels", "10", "--out", "o", "--jobs", "4", "--set", "A=1", "--set", "B=true", "--targets", "t.json", "--player", "casual", "--upgrades", "forbidden"]);

        Assert.Null(error);
        // No --run-timeout is passed here, so Parse works out the 160 seconds itself. The explicit
        // 30 further down takes the place of that derived bound.
        Assert.Equal((16, 10, "o", 4, "t.json", TimeSpan.FromSeconds(160)), (options!.Seeds, options.Levels, options.Out, options.Jobs, options.Targets, options.RunTimeout));
        // A repeated --set adds to the list in the order given; it does not replace the earlier
        // one.
        Assert.Equal(["A=1", "B=true"], options.Settings);
        Assert.Equal(("casual", false), (options.Player, options.Upgrades));
        Assert.Equal(TimeSpan.FromSeconds(30), SweepOptions.Parse(["--run-timeout", "30"]).Options!.RunTimeout);
        var defaults = SweepOptions.Parse([]).Options!;
        // The default job count is the machine's processor count, so it is compared with
        // Environment and not with a fixed number.
        Assert.Equal((50, 20, Environment.ProcessorCount, TargetFile.Default, "skilled"), (defaults.Seeds, defaults.Levels, defaults.Jobs, defaults.Targets, defaults.Player));
        Assert.True(defaults.Upgrades);
    }

    [Theory]
    [InlineData("--seeds", "0", "--seeds takes a whole number above 0")]
    [InlineData("--jobs", "-2", "--jobs takes a whole number above 0")]
    [InlineData("--set", "NO_VALUE", "--set takes KEY=VALUE")]
    [InlineData("--player", "expert", "--player takes skilled or casual")]
    [InlineData("--upgrades", "none", "--upgrades takes allowed or forbidden")]
    public void A_wrong_command_line_is_refused_naming_what_is_wrong(string name, string value, string said)
    {
        var (options, error) = SweepOptions.Parse([name, value]);

        Assert.Null(options);
        Assert.StartsWith(said, error, StringComparison.Ordinal);
    }
}
